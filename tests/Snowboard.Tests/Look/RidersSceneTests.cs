/*
 * Loads the riders scene through a headless host and checks that its grid pairs each character
 * look with each board design. It then runs single frames to see a stand turn and to see the space
 * key, scripted through the replaced input source, move the pose on.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Look;

public sealed class RidersSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _keys = new();

    public RidersSceneTests()
    {
        _host.Engine.GetModule<InputModule>().Source = _keys;
        SceneCatalog.RegisterAll(_host.Engine.Scenes);
        _host.LoadScene(RidersScene.Name);
        _host.RunFrame();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Every_character_stands_on_every_board_turning_and_space_shows_the_next_pose()
    {
        for (int r = 0; r < CharacterLooks.Count; r++)
        {
            for (int c = 0; c < BoardDesigns.Count; c++)
            {
                // Stands are named by character, then board, and the character is the stand's
                // first child; the mesh and material must be the shared instances from the design
                // lists, not equal copies.
                Transform stand = GameObject.Find($"Stand {r}.{c}")!.Transform;
                Character character = stand.GetChild(0).GameObject.GetComponent<Character>()!;
                Assert.Contains(CharacterLooks.All[r].Name, character.GameObject.Name);
                Assert.Same(BoardDesigns.Meshes[c], character._snowboardMesh!.Mesh);
                Assert.Same(BoardDesigns.Materials[c], character._snowboardMesh.Material);
            }
        }

        Transform first = GameObject.Find("Stand 0.0")!.Transform;
        var turned = first.Rotation;
        _host.RunFrame();
        Assert.True(Rotation.Angle(turned, first.Rotation) > 0.1f, "the stand turns");

        Animator animator = first.GetChild(0).GameObject.GetComponent<Animator>()!;
        Assert.Equal((int)EAnim.ride, animator.GetInteger("pose"));
        // The tap is scripted first and takes effect in the frame that follows, moving the pose
        // from ride to bomb in animator and label alike.
        _keys.Tap(Key.Space);
        _host.RunFrame();
        Assert.Equal((int)EAnim.bomb, animator.GetInteger("pose"));
        Assert.StartsWith("Pose: bomb", EngineObject.FindFirstObjectByType<RidersShowcase>()!._poseLabel!.Text);
    }
}
