/*
 * Checks that the character and board numbers stored in Prefs decide which model a spawned rider
 * shows. Each case stores its numbers, spawns a rider, runs one frame and compares the active
 * character with the CharacterLooks and BoardDesigns tables. Resources are registered in the
 * constructor, ahead of any spawn.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Look;

public sealed class ChosenRiderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ChosenRiderTests()
    {
        GameResources.RegisterAll();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    public static TheoryData<int?, int?, int, int> Choices => new()
    {
        // Stored character and board (null: never stored), the character and board that ride.
        { null, null, 0, 0 },
        { 2, 3, 2, 3 },
        { 4, 1, 4, 1 },
        { 9, -1, 0, 0 }, // out of range falls back to the first
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_stored_character_rides_on_the_stored_board(int? character, int? board, int riding, int boardRiding)
    {
        // Null leaves the key unwritten, which tests the default; both keys must be set before the
        // rider spawns.
        if (character is { } c)
        {
            Prefs.SetInt("character", c);
        }

        if (board is { } b)
        {
            Prefs.SetInt("snowboard", b);
        }

        PlayerController rider = CourseBuilder.SpawnRider(new Vector3(0f, 50f, 0f));
        _host.RunFrame();

        Character active = rider._characters[riding];
        Assert.True(active.GameObject.ActiveInHierarchy);
        // Counts the active ones, since a second visible character would pass the check above.
        Assert.Equal(1, rider._characters.Count(x => x.GameObject.ActiveInHierarchy));
        Assert.Contains(CharacterLooks.All[riding].Name, active.GameObject.Name);
        Assert.Same(active._hips, rider.PlayerHips);
        Assert.Same(BoardDesigns.Materials[boardRiding], active._snowboardMesh!.Material);
        Assert.Same(BoardDesigns.Meshes[boardRiding], active._snowboardMesh.Mesh);
    }
}
