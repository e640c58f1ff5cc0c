using System.Numerics;
using Piste;

namespace Snowboard.Look;

/// <summary>Keeps overlay labels over points in the world, as the main camera sees them (late in the frame).</summary>
public sealed class WorldLabels : Behaviour
{
    private readonly List<UILabel> _labels = new();
    private readonly List<Vector3> _points = new();

    public void Add(UILabel label, Vector3 worldPoint)
    {
        _labels.Add(label);
        _points.Add(worldPoint);
    }

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        for (int i = 0; i < _labels.Count; i++)
        {
            Vector3 screen = camera.WorldToScreenPoint(_points[i]);
            _labels[i].Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        }
    }
}
