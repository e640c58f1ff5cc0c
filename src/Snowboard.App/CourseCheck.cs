using Piste;
using Snowboard.Content;

namespace Snowboard.App;

/// <summary>The command line's course files: checking them, and playing one.</summary>
internal static class CourseCheck
{
    /// <summary>Checks every file; each problem is one line on the error output, each sound file one "ok" line. 0 when all are sound, 2 otherwise.</summary>
    public static int Run(IReadOnlyList<string> files, TextWriter output, TextWriter error)
    {
        bool allSound = true;
        foreach (string file in files)
        {
            CourseReadResult load = CourseLoader.Load(file);
            if (load.IsValid)
            {
                output.WriteLine($"{file}: ok");
                continue;
            }

            allSound = false;
            foreach (string line in load.Problems)
            {
                error.WriteLine(line);
            }
        }

        return allSound ? AppCommand.ExitOk : AppCommand.ExitUsage;
    }

    /// <summary>The course in <paramref name="file"/>, or null with its problems written to <paramref name="error"/>.</summary>
    public static LoadedCourse? LoadOrReport(string file, TextWriter error)
    {
        CourseReadResult load = CourseLoader.Load(file);
        foreach (string line in load.Problems)
        {
            error.WriteLine(line);
        }

        return load.Course;
    }

    /// <summary>
    /// Writes the problems of every shipped course that is broken, and of the season's order and the
    /// prices; true when there are any. The
    /// game's flow leads into its course, so a game without it must not start.
    /// </summary>
    public static bool ReportBrokenShipped(TextWriter error)
    {
        bool broken = false;
        foreach (string line in SeasonData.Problems)
        {
            error.WriteLine(line);
            broken = true;
        }

        foreach (string scene in CourseScenes.Shipped)
        {
            foreach (string line in CourseScenes.Load(scene).Problems)
            {
                error.WriteLine(line);
                broken = true;
            }
        }

        return broken;
    }

    /// <summary>Registers <paramref name="course"/> as a scene and returns its name; null when there is none to play.</summary>
    /// <param name="current">When the file is watched: the version to build at each load.</param>
    public static string? Register(LoadedCourse? course, SceneRegistry scenes, Func<LoadedCourse>? current = null)
    {
        if (course is null)
        {
            return null;
        }

        // A file may share its name with a shipped course; the file's own scene then gets a mark.
        // It is played as the game's course is: tap to play, the run's screens, restart.
        string name = scenes.IndexOf(course.Name) < 0 ? course.Name : $"{course.Name} (file)";
        CourseScenes.RegisterFile(scenes, current ?? (() => course), name, playedInRounds: true);
        return name;
    }
}
