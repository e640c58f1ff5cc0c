using Snowboard.Data;

namespace Snowboard.Configuration;

/// <summary>
/// What the player can set, as it is kept in settings.json in the data folder. Each value carries
/// its default; a value the file gets wrong falls back to it on its own.
/// </summary>
public sealed partial class GameSettings
{
    [Data(0, 1, "factor", "loudness of everything")]
    public float masterVolume { get; set; } = 0.8f;

    [Data(0, 1, "factor", "loudness of everything but the wind")]
    public float effectsVolume { get; set; } = 1f;

    [Data(0, 1, "factor", "loudness of the music")]
    public float musicVolume { get; set; } = 0.7f;

    [Data("borderless full screen instead of a window")]
    public bool fullscreen { get; set; }

    [Data("wait for the display before showing each frame")]
    public bool verticalSync { get; set; }

    [Data(0, 240, "frames/s", "most frames a second; 0 leaves the rate to the game")]
    public int frameRateCap { get; set; }

    [Data("distance fog over the mountain")]
    public bool fog { get; set; } = true;

    [Data("the course's trees")]
    public bool trees { get; set; } = true;

    [Data("colour grading and vignette over the picture")]
    public bool postProcessing { get; set; } = true;

    [Data("the steering scheme")]
    public MovementType steering { get; set; } = MovementType.Horizontal;

    [Data("the swipe area on the left of the screen and the joystick on the right")]
    public bool swipeOnLeft { get; set; }

    [Data("the game's outside services: analytics, social network and install attribution")]
    public bool services { get; set; } = true;

    [Data("show the ghost of the best run")]
    public bool ghost { get; set; } = true;

    public GameSettings Clone() => (GameSettings)MemberwiseClone();
}
