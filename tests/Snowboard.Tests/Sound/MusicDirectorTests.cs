/*
 * Checks the link between game events and the music synthesizer's settings. One test loads scenes
 * and renders audio through the module to watch the theme change; another steps a rider rig and
 * compares drive, airborne flag and sting with the rider's state. Fades advance with rendered
 * samples, so rendering comes before a level is read.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Sound;

/// <summary>What the music plays in the game: each scene's theme, a fade across a load, the rider's speed and air, the stings.</summary>
public sealed class MusicDirectorTests
{
    [Fact]
    public void Each_scene_plays_its_theme_and_a_load_fades_the_music_instead_of_cutting_it()
    {
        using var host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        SceneCatalog.RegisterAll(host.Engine.Scenes);
        AppLifetimeObjects.Install();
        AudioModule audio = host.Engine.GetModule<AudioModule>();
        MusicSynthesizer music = MusicDirector.Instance!.Synthesizer;
        Assert.Same(music, audio.Music);
        var buffer = new float[AudioModule.SampleRate / 10];

        host.LoadScene("Selection");
        host.RunFrame();
        Assert.Equal(MusicTheme.Calm, music.Theme);
        // Forty tenths of a second give the calm theme 4 s to come up, so the level after the next
        // load shows a fade from full.
        for (int i = 0; i < 40; i++)
        {
            audio.Render(buffer);
        }

        host.LoadScene(CourseScenes.TestSlope);
        host.RunFrame();
        Assert.Equal(MusicTheme.Ride, music.Theme);
        audio.Render(buffer);
        Assert.True(music.CalmLevel > 0.5f, $"calm at {music.CalmLevel} a tenth of a second after the load");

        host.LoadScene(SceneCatalog.Empty);
        host.RunFrame();
        Assert.Equal(MusicTheme.None, music.Theme);
    }

    [Fact]
    public void The_ride_drives_by_the_riders_speed_drops_out_in_the_air_and_a_fall_stings()
    {
        using var rig = new RiderRig(new Vector3(0f, 20f, 0f));
        MusicSynthesizer music = MusicDirector.Install().Synthesizer;
        rig.Release();
        rig.Body.Velocity = new Vector3(0f, 0f, 15f);
        // Ten frames last a sixth of a second, too short to fall 20 m, so the rider is still in
        // the air.
        rig.Host.RunFrames(10, 1f / 60f);

        Assert.Equal(MusicTheme.Ride, music.Theme);
        Assert.Equal(PlayerState.Air, rig.Rider.State);
        Assert.True(music.Airborne);
        // Drive still follows speed in the air; the airborne flag is passed separately.
        Assert.Equal(MusicDirector.DriveFor(rig.Rider.Velocity.Length()), music.Drive, 3);
        Assert.True(music.Drive > 0.3f);

        new GameObject("Lose Zone").AddComponent<LoseTrigger>().Enter(rig.Rider);
        rig.Host.RunFrame();
        Assert.Equal(MusicSting.Fall, music.LastSting);
        Assert.Equal(0f, music.Drive);
    }

    /// <summary>
    /// Speeds up to the start speed give 0 and those past the full speed stay at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(MusicDirector.DRIVE_START_SPEED, 0f)]
    [InlineData(15f, 0.5f)]
    [InlineData(MusicDirector.DRIVE_FULL_SPEED, 1f)]
    [InlineData(60f, 1f)]
    public void Speed_maps_to_drive_between_the_start_and_full_speeds(float speed, float drive) =>
        Assert.Equal(drive, MusicDirector.DriveFor(speed), 3);
}
