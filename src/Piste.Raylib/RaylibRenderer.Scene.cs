using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Piste.Raylib;

public sealed partial class RaylibRenderer
{
    // Rows of a chunked grid get coarser with distance: every row within the first distance,
    // every 2nd within the next, and so on. Farther is cheaper but shows the course's bumps less.
    private static readonly float[] s_lodDistances = [35f, 80f, 160f, 300f];

    // rlgl's face culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Material s_defaultMaterial = new(Shader.Lit);

    // Meshes up to this size are batched; bigger ones are few and drawn one by one.
    private const int BatchableVertices = 4096;

    private readonly List<Blended> _blended = new();
    private readonly Dictionary<(Mesh Mesh, Material Material), RendererBatch> _batches = new();
    private readonly List<(Mesh Mesh, Material Material)> _staleBatches = new();
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private const int InstancedFlag = 1;
    private const int CloudsFlag = 2;
    private const int TexturedFlag = 4;
    private const int SnowFlag = 8;

    private ViewFrustum _frustum;
    private FrameLighting _lighting;
    private Vector3 _cameraPosition;
    private float _fogHiddenDistance = float.PositiveInfinity;

    private void DrawScene(Camera camera, RenderSettings settings, int width, int height)
    {
        Matrix4x4 pose = RenderPose.Of(camera.Transform);
        Matrix4x4.Decompose(pose, out _, out Quaternion rotation, out Vector3 position);
        float aspect = (float)width / height;
        _frustum = new ViewFrustum(position, rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        _cameraPosition = position;

        Material? sky = settings.Skybox;
        if (sky is not null)
        {
            ShadeSky(sky, rotation, _frustum, width, height);
        }

        // After the sky: a texture pass of its own would end this one.
        if (_postActive)
        {
            BeginPostTarget(width, height, camera.BackgroundColor);
        }

        // The mirror: camera space is left-handed with +z ahead; OpenGL's eye space looks down −z.
        Matrix4x4 view = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(view, out view);
        view *= Matrix4x4.CreateScale(1f, 1f, -1f);

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 oldProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 oldModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
        Rlgl.SetMatrixModelView(view.ToRaylib());
        Rlgl.EnableDepthTest();

        // Mirroring turns every triangle's winding around on screen, so the faces to drop are the other ones.
        Rlgl.SetCullFace(CullFront);

        _lighting = FrameLighting.From(settings, _world.MainLight, position);
        _fogHiddenDistance = FogHiddenDistance(_lighting.FogDensity);

        _blended.Clear();
        DrawRenderers();
        DrawImmediate();

        // After the opaque scene, depth-tested at the far plane: only the pixels nothing covers are shaded.
        if (sky is not null)
        {
            DrawSkyQuad(rotation, _frustum);
        }

        DrawBlended();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetMatrixProjection(oldProjection);
        Rlgl.SetMatrixModelView(oldModelView);
        Rlgl.DisableDepthTest();
        if (_postActive)
        {
            Raylib_cs.Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Where the fog (exp(−(d·density)²)) leaves less than 2 % of an object's own colour: beyond it a
    /// small prop cannot be told from the fog, so it is not drawn. Without fog, nothing is dropped.
    /// </summary>
    public static float FogHiddenDistance(float density) =>
        density > 0f ? MathF.Sqrt(-MathF.Log(FogHiddenShare)) / density : float.PositiveInfinity;

    private const float FogHiddenShare = 0.02f;

    private static MeshProgram CreateProgram(int flags)
    {
        bool instanced = (flags & InstancedFlag) != 0;
        bool clouds = (flags & CloudsFlag) != 0;
        bool textured = (flags & TexturedFlag) != 0;
        bool snow = (flags & SnowFlag) != 0 && !clouds;
        return new MeshProgram(ShaderSources.MeshVertex(instanced, clouds, snow), ShaderSources.MeshFragment(clouds, textured, snow), instanced);
    }

    /// <summary>OpenGL's perspective projection, in raylib's matrix layout.</summary>
    private static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }

    private void DrawRenderers()
    {
        IReadOnlyList<MeshRenderer> renderers = _world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || mesh.VertexCount == 0)
            {
                continue;
            }

            // Out of view is still in use: keep its upload.
            if (mesh.BackendCache is GpuMesh uploaded)
            {
                uploaded.LastUsedFrame = _frame;
            }

            Material material = renderer.Material ?? s_defaultMaterial;
            Matrix4x4 world = RenderPose.Of(renderer.Transform);
            Bounds bounds = mesh.Bounds.TransformedBy(world);
            if (!_frustum.Intersects(bounds))
            {
                continue;
            }

            if (material.BlendMode != BlendMode.Opaque)
            {
                _blended.Add(new Blended(bounds.DistanceTo(_cameraPosition), Blended.Renderer, i));
                continue;
            }

            // Small meshes shared by many renderers (coins, posts, trees) go in one instanced draw;
            // those the fog has all but swallowed are not worth their vertices.
            if (mesh.GridColumns == 0 && mesh.VertexCount <= BatchableVertices)
            {
                float distance = bounds.DistanceTo(_cameraPosition);
                if (distance > _fogHiddenDistance)
                {
                    continue;
                }

                // Far off, a simpler stand-in draws the same few pixels for a fraction of the vertices.
                Mesh drawn = mesh.AtDistance(distance);
                if (drawn.BackendCache is GpuMesh far)
                {
                    far.LastUsedFrame = _frame;
                }

                Batch(drawn, material).Matrices.Add(world);
                continue;
            }

            DrawMesh(mesh, material, world);
        }

        // The terrain and the other big meshes are in: software GL rasterises them while the batches are binned.
        GlFlush.Now();
        DrawBatches();
    }

    private RendererBatch Batch(Mesh mesh, Material material)
    {
        if (!_batches.TryGetValue((mesh, material), out RendererBatch? batch))
        {
            batch = new RendererBatch();
            _batches[(mesh, material)] = batch;
        }

        batch.LastUsedFrame = _frame;
        return batch;
    }

    private void DrawBatches()
    {
        foreach (KeyValuePair<(Mesh Mesh, Material Material), RendererBatch> pair in _batches)
        {
            List<Matrix4x4> matrices = pair.Value.Matrices;
            if (matrices.Count == 1)
            {
                DrawMesh(pair.Key.Mesh, pair.Key.Material, matrices[0]);
            }
            else if (matrices.Count > 1)
            {
                DrawInstanced(pair.Key.Mesh, pair.Key.Material, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(matrices));
            }

            matrices.Clear();
        }

        // Batches of an old scene's meshes go after a while, so that they do not keep those meshes alive.
        if ((_frame & 255) == 0)
        {
            _staleBatches.Clear();
            foreach (KeyValuePair<(Mesh Mesh, Material Material), RendererBatch> pair in _batches)
            {
                if (_frame - pair.Value.LastUsedFrame > StaleFrames)
                {
                    _staleBatches.Add(pair.Key);
                }
            }

            foreach ((Mesh Mesh, Material Material) key in _staleBatches)
            {
                _batches.Remove(key);
            }
        }
    }

    private void DrawImmediate()
    {
        IReadOnlyList<DrawCommand> draws = _world.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            DrawCommand draw = draws[i];
            if (draw.Material.BlendMode != BlendMode.Opaque)
            {
                Vector3 at = _world.DrawMatrices[draw.FirstMatrix].Translation;
                _blended.Add(new Blended(Vector3.Distance(at, _cameraPosition), Blended.Immediate, i));
                continue;
            }

            DrawCommandNow(draw);
        }
    }

    private void DrawBlended()
    {
        // Far to near, so that nearer blended things cover farther ones.
        _blended.Sort();
        Rlgl.DisableDepthMask();
        IReadOnlyList<MeshRenderer> renderers = _world.Renderers;
        IReadOnlyList<DrawCommand> draws = _world.Draws;
        for (int i = 0; i < _blended.Count; i++)
        {
            Blended item = _blended[i];
            if (item.Kind == Blended.Renderer)
            {
                MeshRenderer renderer = renderers[item.Index];
                Material material = renderer.Material!;
                BeginBlend(material.BlendMode);
                DrawMesh(renderer.Mesh!, material, RenderPose.Of(renderer.Transform));
                EndBlend(material.BlendMode);
            }
            else
            {
                DrawCommand draw = draws[item.Index];
                BeginBlend(draw.Material.BlendMode);
                DrawCommandNow(draw);
                EndBlend(draw.Material.BlendMode);
            }
        }

        DrawMeshTrails();
        DrawParticles();
        DrawTrails();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void BeginBlend(BlendMode mode)
    {
        if (mode == BlendMode.Additive)
        {
            Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        }
    }

    private static void EndBlend(BlendMode mode)
    {
        if (mode == BlendMode.Additive)
        {
            Raylib_cs.Raylib.EndBlendMode();
        }
    }

    private void DrawCommandNow(DrawCommand draw)
    {
        ReadOnlySpan<Matrix4x4> matrices = _world.DrawMatrices.Slice(draw.FirstMatrix, draw.Count);
        if (!draw.Instanced || draw.Count == 1)
        {
            for (int m = 0; m < matrices.Length; m++)
            {
                if (_frustum.Intersects(draw.Mesh.Bounds.TransformedBy(matrices[m])))
                {
                    DrawMesh(draw.Mesh, draw.Material, matrices[m]);
                }
            }

            return;
        }

        DrawInstanced(draw.Mesh, draw.Material, matrices);
    }

    private MeshProgram Program(Material material, bool instanced)
    {
        bool clouds = string.Equals(material.ShaderName, Shader.Clouds, StringComparison.Ordinal);
        Texture? texture = material.MainTexture;
        bool snow = string.Equals(material.ShaderName, Shader.Snow, StringComparison.Ordinal);
        int flags = (instanced ? InstancedFlag : 0) | (clouds ? CloudsFlag : 0) | (texture is null ? 0 : TexturedFlag) | (snow ? SnowFlag : 0);
        // Made when first drawn: a scene uses a few of the sixteen, and each costs compile time and memory.
        MeshProgram program = _programs[flags] ??= CreateProgram(flags);
        if (program.LightingFrame != _frame)
        {
            program.LightingFrame = _frame;
            program.SetFrame(_lighting);
        }

        program.SetLit(!clouds && !string.Equals(material.ShaderName, Shader.Unlit, StringComparison.Ordinal));
        if (clouds)
        {
            SetProperty(program, material, "_midYValue");
            SetProperty(program, material, "_cloudHeight");
        }

        if (snow)
        {
            // Unset, both centres sit at the camera: no contact shade, no gradient.
            var unset = new MaterialProperty(MaterialPropertyKind.Vector, new Vector4(_cameraPosition + new Vector3(0f, 1000f, 0f), 0f));
            SetProperty(program, material, "_PositionMoving", unset);
            SetProperty(program, material, "_GradientCenterPos", new MaterialProperty(MaterialPropertyKind.Vector, new Vector4(_cameraPosition, 0f)));
        }

        program.SetTint(material.Color.ToRaylib(), texture is null ? _white : _textures.Get(texture));
        return program;
    }

    private void SetProperty(MeshProgram program, Material material, string name, MaterialProperty? fallback = null)
    {
        if (material.TryGet(name, out MaterialProperty property) || _world.Globals.TryGet(name, out property))
        {
            program.SetProperty(name, property);
        }
        else if (fallback is { } value)
        {
            program.SetProperty(name, value);
        }
    }

    private void DrawMesh(Mesh mesh, Material material, Matrix4x4 world)
    {
        GpuMesh gpu = Gpu(mesh);
        MeshProgram program = Program(material, instanced: false);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Matrix4x4 transform = world.ToRaylib();
        RlMesh[] parts = gpu.Parts;
        Bounds[] cells = gpu.PartBounds;
        for (int p = 0; p < parts.Length; p++)
        {
            // A cell of a cut mesh: drawn only when in view and not all but swallowed by the fog.
            if (cells.Length != 0)
            {
                Bounds bounds = cells[p].TransformedBy(world);
                if (!_frustum.Intersects(bounds) || bounds.DistanceTo(_cameraPosition) > _fogHiddenDistance)
                {
                    continue;
                }
            }

            Raylib_cs.Raylib.DrawMesh(parts[p], program.Material, transform);
            LastDrawCalls++;
        }

        GridChunk[] chunks = gpu.Chunks;
        for (int c = 0; c < chunks.Length; c++)
        {
            Bounds bounds = chunks[c].Bounds.TransformedBy(world);
            if (!_frustum.Intersects(bounds))
            {
                continue;
            }

            float distance = bounds.DistanceTo(_cameraPosition);
            int level = 0;
            while (level < s_lodDistances.Length && distance > s_lodDistances[level])
            {
                level++;
            }

            RlMesh[] levels = chunks[c].Levels;
            Raylib_cs.Raylib.DrawMesh(levels[Math.Min(level, levels.Length - 1)], program.Material, transform);
            LastDrawCalls++;
        }

        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices)
    {
        GpuMesh gpu = Gpu(mesh);
        MeshProgram program = Program(material, instanced: true);
        if (_instances.Length < matrices.Length)
        {
            _instances = new Matrix4x4[Math.Max(matrices.Length, _instances.Length * 2)];
        }

        // Only the copies in view go to the GPU.
        int count = 0;
        Bounds local = mesh.Bounds;
        for (int i = 0; i < matrices.Length; i++)
        {
            if (_frustum.Intersects(local.TransformedBy(matrices[i])))
            {
                _instances[count++] = matrices[i].ToRaylib();
            }
        }

        if (count == 0)
        {
            return;
        }

        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        RlMesh[] parts = gpu.Parts;
        for (int p = 0; p < parts.Length; p++)
        {
            Raylib_cs.Raylib.DrawMeshInstanced(parts[p], program.Material, _instances, count);
            LastDrawCalls++;
        }

        GridChunk[] chunks = gpu.Chunks;
        for (int c = 0; c < chunks.Length; c++)
        {
            Raylib_cs.Raylib.DrawMeshInstanced(chunks[c].Levels[0], program.Material, _instances, count);
            LastDrawCalls++;
        }

        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>The matrices of this frame's renderers that share one mesh and one material.</summary>
    private sealed class RendererBatch
    {
        public readonly List<Matrix4x4> Matrices = new();
        public int LastUsedFrame;
    }

    /// <summary>Something blended, waiting to be drawn far to near.</summary>
    private readonly record struct Blended(float Distance, int Kind, int Index) : IComparable<Blended>
    {
        public const int Renderer = 0;
        public const int Immediate = 1;

        public int CompareTo(Blended other) => other.Distance.CompareTo(Distance);
    }
}
