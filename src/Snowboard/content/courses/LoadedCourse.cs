namespace Snowboard.Content;

/// <summary>A course file that passed every check, with the shape of its snow worked out.</summary>
public sealed class LoadedCourse
{
    public LoadedCourse(CourseFile file, string source)
    {
        ArgumentNullException.ThrowIfNull(file);
        File = file;
        Source = source;
        Surface = new CourseSurface(file.terrain);
    }

    public CourseFile File { get; }

    /// <summary>The file it came from, as its problem lines name it.</summary>
    public string Source { get; }

    public string Name => File.name;

    public CourseSurface Surface { get; }

    /// <summary>The parts of this course's build that every load of it reuses.</summary>
    internal CourseBuildCache Built { get; } = new();

    /// <summary>Height of the snow at world (x, z).</summary>
    public float SnowHeight(float x, float z) => Surface.HeightAt(x, z);

    /// <summary>The element with <paramref name="id"/>, of kind <typeparamref name="T"/>.</summary>
    public T Element<T>(string id)
        where T : CourseElement
    {
        foreach (CourseElement element in File.elements)
        {
            if (element.id == id && element is T found)
            {
                return found;
            }
        }

        throw new KeyNotFoundException($"{Source} has no {typeof(T).Name} with the id '{id}'.");
    }

    /// <summary>The first element of kind <typeparamref name="T"/>, or null.</summary>
    public T? First<T>()
        where T : CourseElement
    {
        foreach (CourseElement element in File.elements)
        {
            if (element is T found)
            {
                return found;
            }
        }

        return null;
    }
}
