/*
 * Checks that serialising a changed set of values reuses the writer's memory and puts keys in
 * ordinal order, so equal values give the same text whatever the dictionary's order.
 */
using System.Text;

namespace Piste.Tests.Storage;

public sealed class StoreFileWriterTests
{
    [Fact]
    public void Saves_after_the_first_write_sorted_keys_without_allocating()
    {
        var values = new Dictionary<string, int> { ["wallet"] = 12, ["best.GameDay"] = 300, ["Zed"] = -1 };
        var writer = new StoreFileWriter();
        // The first call may allocate its buffers, so it stays outside the measurement.
        writer.Serialize(values);

        long allocated = AllocationProbe.FewestBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                values["wallet"] = i;
                writer.Serialize(values);
            }
        });

        Assert.Equal(0, allocated);
        string text = Encoding.UTF8.GetString(writer.Serialize(values));
        // Ordinal order: capitals before lower case.
        Assert.True(text.IndexOf("\"Zed\"", StringComparison.Ordinal) < text.IndexOf("\"best.GameDay\"", StringComparison.Ordinal));
        Assert.True(text.IndexOf("\"best.GameDay\"", StringComparison.Ordinal) < text.IndexOf("\"wallet\"", StringComparison.Ordinal));
        // The measured loop ends with i = 99, so stale reused content would show here.
        Assert.Contains("\"wallet\": 99", text, StringComparison.Ordinal);
    }
}
