/*
 * Guards the boundaries between assemblies by reflection: the game must not reference the drawing
 * or physics library directly, and the engine must not show physics library types in the
 * signatures of its public members.
 */
using System.Reflection;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Tests;

public class LayeringTests
{
    [Fact]
    public void Game_ReferencesNeitherTheDrawingNorThePhysicsLibrary()
    {
        string[] referenced = typeof(GameUtils).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToArray();
        // Finding the engine in the list proves that the list is filled, so the two absence checks
        // below mean something.
        Assert.Contains("TrolleyDash.Engine", referenced);
        Assert.DoesNotContain(referenced, n => n.StartsWith("Jitter", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(referenced, n => n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Engine_KeepsThePhysicsLibraryOutOfItsPublicSurface()
    {
        Assembly engine = typeof(TrolleyDash.Engine.Runtime).Assembly;
        var leaks = new List<string>();
        foreach (Type type in engine.GetExportedTypes())
        {
            // DeclaredOnly leaves inherited members to the type that declares them, so a leak is
            // not reported again for derived types.
            foreach (MemberInfo member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                IEnumerable<Type> seen = member switch
                {
                    PropertyInfo p => [p.PropertyType],
                    FieldInfo f => [f.FieldType],
                    MethodInfo m => m.GetParameters().Select(x => x.ParameterType).Append(m.ReturnType),
                    ConstructorInfo c => c.GetParameters().Select(x => x.ParameterType),
                    _ => [],
                };
                if (seen.Any(t => (t.Namespace ?? string.Empty).StartsWith("Jitter", StringComparison.Ordinal)))
                {
                    // Leaks are collected rather than asserted one by one, so a failing run names
                    // them all.
                    leaks.Add($"{type.Name}.{member.Name}");
                }
            }
        }

        Assert.Empty(leaks);
    }
}
