using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>Flock templates for the spawner: kind 0 flies in a V, kind 1 in a loose slanting line, and so on alternately.</summary>
public static class FlockTemplates
{
    // Far birds are drawn bigger than life, so that a flock 150 m away still reads as birds.
    public const float BirdScale = 2.6f;

    /// <summary>A flock template of <paramref name="size"/> flapping birds, heading along its forward.</summary>
    public static Flock Create(int kind, int size, BirdModel.Parts parts)
    {
        GameObject template = GameObject.CreateTemplate($"Flock {kind}");
        var flock = template.AddComponent<Flock>();
        var random = new GameRandom(97 + kind);
        for (int i = 0; i < size; i++)
        {
            GameObject bird = template.CreateChild($"Bird {i}");
            bird.Transform.LocalPosition = kind % 2 == 0 ? InV(i, random) : InLine(i, random);
            flock._seaguls.Add(BirdModel.Attach(bird, parts, BirdScale, flying: true));
        }

        return flock;
    }

    // The leader in front, the others alternately left and right, each row a little further back.
    private static Vector3 InV(int i, GameRandom random)
    {
        int row = (i + 1) / 2;
        float side = i % 2 == 0 ? 1f : -1f;
        return new Vector3(side * row * 2.6f, random.Range(-0.4f, 0.4f), -row * 2.2f);
    }

    private static Vector3 InLine(int i, GameRandom random) =>
        new(i * 2.4f + random.Range(-0.5f, 0.5f), random.Range(-0.8f, 0.8f) + i * 0.2f, -i * 1.6f + random.Range(-0.6f, 0.6f));
}
