using Piste;

namespace Snowboard.Seasons;

/// <summary>
/// NEXT on the win panel: loads the next course of the season (the scene after this one in build
/// order). N or the pad's north button press it too. Hidden on the last course and on a course
/// outside the season.
/// </summary>
public sealed class NextCourseButton : Behaviour
{
    public SeasonCourse? _course;

    protected override void Start()
    {
        if (_course is null || _course.Index + 1 >= Season.Courses.Count)
        {
            GameObject.SetActive(false);
            return;
        }

        GetComponent<UIButton>()?.AddClickListener(SceneLoader.LoadNextScene);
    }

    protected override void Update()
    {
        if (PauseMenu.Instance is { HeldTheKeysThisFrame: true })
        {
            return;
        }

        if ((Input.GetKeyDown(Key.N) || Input.GetGamepadButtonDown(GamepadButton.North))
            && GetComponent<UIButton>() is { Interactable: true, IsActiveAndEnabled: true } button)
        {
            button.Click();
        }
    }
}
