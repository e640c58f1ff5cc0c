/*
 * Builds the run's screens in a small scene, shows the win or lose panel and clicks its
 * change-rider button, which must load the scene at build index 0. The constructor registers both
 * scenes, and each load of "Course" puts new screens into _screens.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Selection;

/// <summary>The win and lose panels lead back to the selection screen.</summary>
public sealed class BackToSelectionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private RunScreens _screens = null!;

    public BackToSelectionTests()
    {
        GameServices.TurnOff();
        // Registered first, so it gets build index 0; swapping these two lines would make the
        // button reload the course.
        _host.Engine.Scenes.Register("Pick", static _ => new GameObject("Picker"));
        _host.Engine.Scenes.Register("Course", _ => _screens = RunScreens.Build(Array.Empty<string>()));
    }

    public void Dispose()
    {
        _host.Dispose();
        GameServices.UseInMemory();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_change_rider_button_of_either_panel_loads_build_index_0(bool lose)
    {
        _host.LoadScene("Course");
        _host.RunFrame();
        GameObject panel = lose ? _screens.Controller._losePanel! : _screens.Controller._winPanel!;
        // Shown directly, without ending a run.
        panel.SetActive(true);
        _host.RunFrame();

        var button = panel.GetComponentInChildren<BackToSelectionButton>()!.GetComponent<UIButton>()!;
        button.Click();
        _host.RunFrame();

        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal("Pick", SceneManager.ActiveScene.Name);
    }
}
