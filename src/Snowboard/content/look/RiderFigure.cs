/*
 * Assembles a rider and board as a tree of game objects, with simple shapes hung on each bone.
 * Build makes the board and bindings first, then works up from the hips through legs, spine and
 * head to the arms; Bone places a joint and Part gives it a mesh. The feet belong to the board:
 * AddBindings creates the ankle targets and the boots there, and a solver on each leg reaches for
 * its target. CharacterColours and BodyShapes later find some parts by object name, so those names
 * are part of the contract.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Builds a character standing on a board: a jointed figure (hips, spine, chest, neck, head, arms;
/// legs bent by a solver so the feet stay in the bindings) of smooth rounded parts, facing +x with
/// the board's nose at +z, its origin at the base of the board. The animator plays the rider's
/// animation file. <see cref="Build"/> makes character i on board j.
/// Glossary: ".L" bones are the rider's left side, the front foot of a regular stance.
/// </summary>
public static class RiderFigure
{
    /// <summary>Height of the hips bone above the board's base in the rest pose.</summary>
    public const float HipsHeight = 0.86f;

    /// <summary>
    /// Thigh and shin together reach 0.84. In the rest pose the hip joint is at height 0.82 and the
    /// ankle at 0.128, 0.14 further out along the board, about 0.71 away, so the knees are bent and
    /// have some slack for the animation.
    /// </summary>
    public const float ThighLength = 0.42f;
    public const float ShinLength = 0.42f;

    /// <summary>Bindings sit this far either side of the board's centre.</summary>
    public const float StanceHalfWidth = 0.24f;

    public const string AnimationFile = "Rider.json";

    /// <summary>
    /// Works out at 0.128 above the board's base.
    /// </summary>
    private const float AnkleHeight = BoardMesh.Thickness + 0.11f;

    /// <summary>
    /// Created on first use and shared by the parts of all figures, so changing its properties
    /// recolours every rider at once.
    /// </summary>
    private static Material? s_material;

    /// <summary>One material for every part: the colours are in the vertex colours.</summary>
    private static Material Material => s_material ??= Palette.Lit("Rider", Color.White);

    /// <summary>
    /// Character <paramref name="character"/> on board <paramref name="board"/>, as a child of
    /// <paramref name="parent"/>. The model is built turned by 90 degrees (the board's nose along
    /// its −x, the rider facing its +z), so that the rider's lean about the model's x axis rolls
    /// the board onto its edge.
    /// </summary>
    public static Character Build(GameObject parent, int character, int board)
    {
        // Throws for an index outside the list, before anything has been added to the parent.
        CharacterLook look = CharacterLooks.All[character];
        GameObject root = parent.CreateChild($"Character {look.Name}");
        var result = root.AddComponent<Character>();
        GameObject rig = root.CreateChild("Rig");
        // Only the rig is turned; the root keeps its own axes, and the offsets below can be
        // written with the rider facing +x.
        rig.Transform.LocalRotation = Rotation.FromAxisAngle(Vector3.UnitY, -90f);
        GameObject boardObject = rig.CreateChild("Board");
        var boardRenderer = boardObject.AddComponent<MeshRenderer>();
        // Meshes and Materials are parallel lists: the same index must give a board's shape and
        // its print.
        boardRenderer.Mesh = BoardDesigns.Meshes[board];
        boardRenderer.Material = BoardDesigns.Materials[board];
        result._snowboardMesh = boardRenderer;
        result._boardMaterials.AddRange(BoardDesigns.Materials);
        result._boardMeshes.AddRange(BoardDesigns.Meshes);
        // Must run before the leg loop, which looks up the ankle targets created here.
        AddBindings(boardObject, look);

        GameObject hips = Bone(rig, "Hips", new Vector3(0f, HipsHeight, 0f));
        result._hips = hips.Transform;
        Part(hips, "Pelvis", b =>
        {
            b.AddEllipsoid(new Vector3(0f, 0.01f, 0f), new Vector3(0.12f * look.Girth, 0.11f, 0.16f * look.Girth), look.Trousers);
            b.AddCylinder(new Vector3(0f, 0.085f, 0f), 0.125f * look.Girth, 0.04f, look.Trousers * 0.8f, segments: 18);
        });

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side > 0 ? "L" : "R";
            GameObject thigh = Bone(hips, "Thigh." + s, new Vector3(0f, -0.04f, 0.1f * side));
            // The capsule is 0.1 longer than the bone, so it overlaps its neighbours at hip and
            // knee and no gap opens when the leg bends.
            Part(thigh, "Thigh Mesh", b => b.AddCapsule(new Vector3(0f, -ThighLength * 0.5f, 0f), 0.085f * look.Girth, ThighLength + 0.1f, look.Trousers));
            GameObject shin = Bone(thigh, "Shin." + s, new Vector3(0f, -ThighLength, 0f));
            Part(shin, "Shin Mesh", b =>
            {
                b.AddCapsule(new Vector3(0f, -ShinLength * 0.45f, 0f), 0.076f * look.Girth, ShinLength + 0.04f, look.Trousers);
                b.AddCone(new Vector3(0f, -ShinLength + 0.06f, 0f), 0.092f * look.Girth, 0.078f * look.Girth, 0.12f, look.Trousers * 0.92f);
            });

            var ik = root.AddComponent<TwoBoneIk>();
            ik.Upper = thigh.Transform;
            ik.Lower = shin.Transform;
            // Found by name among the board's children, so the suffix must match AddBindings,
            // where L is also on the +z side; swapped names would cross the legs.
            ik.Target = boardObject.Transform.Find("Ankle." + s);
            // The pole directions are written in the rig's axes, where +x is the way the rider
            // faces, so the knees point forward.
            ik.PoleSpace = rig.Transform;
            // The back knee turns in toward the front one, as riders stand.
            ik.PoleDirection = side > 0 ? new Vector3(1f, 0f, 0.15f) : new Vector3(1f, 0f, 0.45f);
            // The shin has no child bone at the ankle to measure to, so its length is given here.
            ik.LowerLength = ShinLength;
        }

        GameObject spine = Bone(hips, "Spine", new Vector3(0f, 0.1f, 0f));
        // BodyShapes looks for the names "Belly" and "Chest Mesh"; renaming either part would
        // leave it without body shapes.
        Part(spine, "Belly", b => b.AddEllipsoid(new Vector3(0f, 0.09f, 0f), new Vector3(0.125f * look.Girth, 0.15f * look.Torso, 0.165f * look.Girth), look.Jacket));
        // Torso scales the offsets from here up but not the legs. The neck bone stands at 1.40 for
        // a Torso of 1 and at about 1.435 for Jun's 1.08.
        GameObject chest = Bone(spine, "Chest", new Vector3(0f, 0.19f * look.Torso, 0f));
        AddChest(chest, look);
        GameObject neck = Bone(chest, "Neck", new Vector3(0f, 0.25f * look.Torso, 0f));
        Part(neck, "Neck Mesh", b => b.AddCapsule(new Vector3(0f, 0.0f, 0f), 0.05f, 0.1f, look.Skin));
        // Sits at the same point as the neck bone, so both turn about one pivot; AddHead lifts the
        // skull above it.
        GameObject head = Bone(neck, "Head", new Vector3(0f, 0.0f, 0f));
        AddHead(head, look);

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side > 0 ? "L" : "R";
            // Follows the shoulder ball in AddChest: same height, and 0.2 against 0.19 across,
            // both scaled by Shoulders, so the arm stays joined on broad and narrow builds. Arm
            // lengths are the same for every character.
            GameObject upper = Bone(chest, "UpperArm." + s, new Vector3(0f, 0.17f * look.Torso, 0.2f * look.Shoulders * side));
            Part(upper, "Upper Arm Mesh", b => b.AddCapsule(new Vector3(0f, -0.13f, 0f), 0.064f * look.Girth, 0.33f, look.Jacket));
            GameObject lower = Bone(upper, "LowerArm." + s, new Vector3(0f, -0.27f, 0f));
            Part(lower, "Lower Arm Mesh", b =>
            {
                b.AddCapsule(new Vector3(0f, -0.11f, 0f), 0.058f * look.Girth, 0.26f, look.Jacket);
                b.AddCylinder(new Vector3(0f, -0.215f, 0f), 0.062f * look.Girth, 0.035f, look.JacketAccent);
                b.AddEllipsoid(new Vector3(0.005f, -0.275f, 0f), new Vector3(0.058f, 0.068f, 0.052f), look.Gloves);
            });
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimationLibrary.Shipped(AnimationFile);
        return result;
    }

    private static void AddBindings(GameObject board, CharacterLook look)
    {
        var dark = new Color(0.10f, 0.10f, 0.12f);
        for (int side = -1; side <= 1; side += 2)
        {
            float z = StanceHalfWidth * side;
            GameObject ankle = board.CreateChild(side > 0 ? "Ankle.L" : "Ankle.R");
            // The solver's target for the end of the shin, at the same x and z as the boot shaft
            // below. The boots are part of the board's bindings, so they stay put however the leg
            // moves.
            ankle.Transform.LocalPosition = new Vector3(-0.01f, AnkleHeight, z);
            Part(board, side > 0 ? "Binding L" : "Binding R", b =>
            {
                // Heights are measured from the flat deck. This holds only while the stance lies
                // inside the flat stretch of BoardMesh.BaseHeight; further out the deck would rise
                // through the bindings.
                float top = BoardMesh.Thickness;
                // Rounded plate, high-back and straps, so the bindings read soft like the rest.
                b.AddEllipsoid(new Vector3(0.0f, top + 0.012f, z), new Vector3(0.135f, 0.014f, 0.078f), dark);
                // The 12 degrees lean the top of the high-back toward −x, behind the rider.
                b.AddEllipsoid(new Vector3(-0.112f, top + 0.08f, z), new Vector3(0.022f, 0.075f, 0.072f), dark, Rotation.FromAxisAngle(Vector3.UnitZ, 12f));
                b.AddEllipsoid(new Vector3(0.03f, top + 0.06f, z), new Vector3(0.16f, 0.055f, 0.068f), look.Boots);
                b.AddCapsule(new Vector3(-0.01f, top + 0.09f, z), 0.07f, 0.14f, look.Boots);
                b.AddEllipsoid(new Vector3(0.06f, top + 0.085f, z), new Vector3(0.03f, 0.02f, 0.078f), dark);
                b.AddEllipsoid(new Vector3(-0.02f, top + 0.13f, z), new Vector3(0.03f, 0.02f, 0.078f), dark);
            });
        }
    }

    private static void AddChest(GameObject chest, CharacterLook look)
    {
        Part(chest, "Chest Mesh", b =>
        {
            float t = look.Torso, g = look.Girth, s = look.Shoulders;
            b.AddEllipsoid(new Vector3(0f, 0.1f * t, 0f), new Vector3(0.14f * g, 0.17f * t, 0.19f * s), look.Jacket);
            for (int side = -1; side <= 1; side += 2)
            {
                b.AddSphere(new Vector3(0f, 0.17f * t, 0.19f * s * side), 0.075f * g, look.Jacket);
            }

            // Zip and collar in the accent colour.
            b.AddEllipsoid(new Vector3(0.118f * g, 0.07f * t, 0f), new Vector3(0.03f, 0.15f * t, 0.022f), look.JacketAccent);
            b.AddCone(new Vector3(0f, 0.255f * t, 0f), 0.085f, 0.07f, 0.07f, look.JacketAccent);
        });
    }

    private static void AddHead(GameObject head, CharacterLook look)
    {
        // CharacterColours finds this part and "Neck Mesh" by name to separate skin and hair.
        Part(head, "Head Mesh", b =>
        {
            float h = look.HeadSize;
            // Headwear, hair and goggles are mostly sized from this radius, so they follow
            // HeadSize; the centre's height stays fixed.
            float r = 0.122f * h;
            var centre = new Vector3(0f, 0.1f, 0f);
            b.AddSphere(centre, r, look.Skin, 18, 12);
            // Shades of skin must stay at 0.8 or above, the darkest that CharacterColours still
            // recognises; a darker nose or ear would keep its old colour when a new skin is
            // picked.
            b.AddSphere(centre + new Vector3(r * 0.98f, -0.012f, 0f), 0.02f * h, look.Skin * 0.96f);
            for (int side = -1; side <= 1; side += 2)
            {
                b.AddEllipsoid(centre + new Vector3(-0.01f, -0.005f, r * 0.95f * side), new Vector3(0.022f, 0.03f, 0.014f), look.Skin * 0.94f);
            }

            AddHair(b, look, centre, r);
            if (look.Beard)
            {
                // Uses the plain hair colour, so the beard changes together with the hair.
                b.AddEllipsoid(centre + new Vector3(0.055f * h, -0.07f * h, 0f), new Vector3(0.06f * h, 0.05f * h, 0.085f * h), look.HairColor);
            }

            // Tips the headwear back, raising its front edge clear of the goggles. The helmet's 96
            // degrees then end at roughly 82 from upright in front and 110 behind.
            Quaternion tilt = Rotation.FromAxisAngle(Vector3.UnitZ, 14f);
            if (look.Headwear == Headwear.Helmet)
            {
                FigureShapes.AddDome(b, centre + new Vector3(-0.008f, 0.012f, 0f), new Vector3(r * 1.2f, r * 1.14f, r * 1.15f), 96f, look.HeadwearColor, tilt);
                // A narrow second dome, slightly larger and higher than the shell, so it shows as
                // a stripe along the middle instead of flickering against it.
                FigureShapes.AddDome(b, centre + new Vector3(-0.008f, 0.016f, 0f), new Vector3(r * 1.21f, r * 1.15f, r * 0.32f), 70f, look.HeadwearAccent, tilt);
            }
            else
            {
                FigureShapes.AddDome(b, centre + new Vector3(0f, 0.01f, 0f), new Vector3(r * 1.1f, r * 1.25f, r * 1.1f), 84f, look.HeadwearColor, tilt);
                b.AddCone(centre + new Vector3(0.002f, 0.018f, 0f), r * 1.14f, r * 1.12f, 0.045f, look.HeadwearAccent, tilt, 20);
                // Turned by the same tilt as the beanie and set at 1.3 radii, just past its 1.25
                // top, so the bobble sits on the crown.
                b.AddSphere(centre + Vector3.Transform(new Vector3(0f, r * 1.3f, 0f), tilt), 0.042f * h, look.HeadwearAccent);
            }

            // Goggles: a strap round the head and a wide lens in a frame.
            b.AddCone(centre + new Vector3(0f, 0.024f, 0f), r * 1.06f, r * 1.06f, 0.032f, look.GogglesFrame * 0.7f, Rotation.FromAxisAngle(Vector3.UnitZ, 8f), 20);
            // The lens stands slightly further out than the frame, about 0.147 against 0.145 at
            // HeadSize 1, but is smaller in height and width, which leaves the frame visible as a
            // rim.
            b.AddEllipsoid(centre + new Vector3(r * 0.86f, 0.024f, 0f), new Vector3(0.04f, 0.045f, 0.092f) * h, look.GogglesFrame);
            b.AddEllipsoid(centre + new Vector3(r * 0.94f, 0.024f, 0f), new Vector3(0.032f, 0.034f, 0.08f) * h, look.GogglesLens);
        });
    }

    private static void AddHair(MeshBuilder b, CharacterLook look, Vector3 centre, float r)
    {
        switch (look.Hair)
        {
            case HairStyle.Short:
                // Shifted back so it shows only behind the head: at r = 0.122 it reaches 0.139 to
                // the rear but 0.069 in front, inside the skull.
                b.AddEllipsoid(centre + new Vector3(-0.035f, -0.01f, 0f), new Vector3(r * 0.85f, r * 0.8f, r * 0.98f), look.HairColor);
                break;
            case HairStyle.Ponytail:
                b.AddEllipsoid(centre + new Vector3(-0.03f, -0.01f, 0f), new Vector3(r * 0.9f, r * 0.85f, r * 1.0f), look.HairColor);
                b.AddCapsule(centre + new Vector3(-r * 1.15f, -0.09f, 0f), 0.035f, 0.22f, look.HairColor, Rotation.FromAxisAngle(Vector3.UnitZ, 28f));
                // The hair tie takes the headwear accent, so it keeps its colour when the hair is
                // recoloured.
                b.AddSphere(centre + new Vector3(-r * 1.0f, -0.005f, 0f), 0.03f, look.HeadwearAccent);
                break;
            case HairStyle.Curls:
                for (int i = 0; i < 9; i++)
                {
                    // Nine curls run from 63 to 297 degrees, centred on 180, the back of the head,
                    // which leaves the face free.
                    float a = MathF.PI * (0.35f + 1.3f * i / 8f);
                    b.AddSphere(centre + new Vector3(MathF.Cos(a) * r * 0.95f, -0.035f, MathF.Sin(a) * r * 0.95f), 0.034f, look.HairColor, 10, 6);
                }

                break;
            // Serves Bob, and would also catch any style added to HairStyle without a case of its
            // own.
            default:
                b.AddEllipsoid(centre + new Vector3(-0.02f, -0.035f, 0f), new Vector3(r * 1.02f, r * 0.95f, r * 1.12f), look.HairColor);
                break;
        }
    }

    /// <summary>
    /// Sets a position and no rotation, so in the rest pose the bones' axes stay parallel to the
    /// rig's and offsets simply add up.
    /// </summary>
    private static GameObject Bone(GameObject parent, string name, Vector3 localPosition)
    {
        GameObject bone = parent.CreateChild(name);
        bone.Transform.LocalPosition = localPosition;
        return bone;
    }

    /// <summary>
    /// Runs the shape at once, so lambdas may capture loop variables. Coordinates are in the bone's
    /// own space, as the child object gets no offset.
    /// </summary>
    private static void Part(GameObject bone, string name, Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder();
        shape(builder);
        GameObject part = bone.CreateChild(name);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh(name);
        renderer.Material = Material;
    }
}
