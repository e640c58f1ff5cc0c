/*
 * Guards the isolation between hosts that share one process. Listeners count into a local variable
 * that outlives the first host, so a subscription that survives shows up as a higher count.
 */
using Piste;

namespace Snowboard.Tests.Statics;

/// <summary>A new host starts without the class-wide values an earlier one left; a scene load keeps them.</summary>
public sealed class GameStaticStateTests
{
    [Fact]
    public void A_new_host_starts_without_what_the_last_one_left_behind()
    {
        int heard = 0;
        using (var first = new HeadlessHost())
        {
            TapToPlayButton.OnLevelStarted += () => heard++;
            Snowboard.Configuration.Settings.Changed += _ => heard++;
            Snowboard.Configuration.Settings.Change(s => s.ghost = false);
            _ = PlayerConfig.Instance;
            // Only the settings change has fired so far.
            Assert.Equal(1, heard);
        }

        using var second = new HeadlessHost();
        // Raises both events again; the count stays at 1 only if both old listeners are gone.
        LevelStart.Raise();
        Snowboard.Configuration.Settings.Reapply();

        Assert.Equal(1, heard);
        Assert.True(Snowboard.Configuration.Settings.Current.ghost);
        Assert.False(PlayerConfig.IsInstanceSet);
    }

    [Fact]
    public void A_scene_load_keeps_the_listeners()
    {
        int heard = 0;
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Empty", static _ => { });
        TapToPlayButton.OnLevelStarted += () => heard++;

        host.LoadScene("Empty");
        // The listener was added before the load, so hearing this proves it survived.
        LevelStart.Raise();

        Assert.Equal(1, heard);
    }
}
