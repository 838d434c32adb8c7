using System.Reflection;

namespace TrolleyDash.Game.Tests.Content;

/// <summary>The listing of what is temporary: every type marked <see cref="StandInAttribute"/> and what replaces it.</summary>
public class StandInTests
{
    [Fact]
    public void StandIns_AreExactlyTheseAndNameWhatReplacesThem()
    {
        string[] listing = typeof(StandInAttribute).Assembly.GetTypes()
            .Select(t => (Type: t, Mark: t.GetCustomAttribute<StandInAttribute>()))
            .Where(x => x.Mark is not null)
            .Select(x => $"{x.Type.FullName} -> {x.Mark!.ReplacedBy}")
            .Order(StringComparer.Ordinal)
            .ToArray();

        // When a stand-in is replaced (or a new one is added), this listing changes with it.
        string[] expected =
        [
        ];
        Assert.Equal(expected, listing);
    }
}
