using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

/// <summary>
/// Every static field of the game assembly (auto-properties' and events' backing fields included) is put back by
/// <see cref="GameStatics.Reset"/>. Left out: constants, read-only fields that hold no mutable collection (tag
/// strings, lookup tables, lazily built shared meshes), read-only caches of <c>Content</c> (templates built once
/// from the game's designs, never changed by play), and the compiler's own caches (lambda holders and the like).
/// A read-only collection elsewhere counts: it is filled here and must come back empty.
/// </summary>
[Collection(GameCollection.Name)]
public class GameStaticsTests
{
    /// <summary>
    /// Statics whose starting value is not their type's default, by "Type.field". A collection (a list of guards, say)
    /// needs no entry: it must come back empty or null.
    /// </summary>
    private static readonly Dictionary<string, object?> StartingValues = new(StringComparer.Ordinal)
    {
        ["SceneLoader.activeSceneIndex"] = -1,
        ["PersistentUtils.vibrationsEnabled"] = true,
    };

    [Fact]
    public void Reset_PutsBackEveryStaticOfTheGame()
    {
        List<FieldInfo> fields = GameStaticFields().ToList();
        Assert.NotEmpty(fields);
        var problems = new List<string>();
        try
        {
            foreach (FieldInfo field in fields)
            {
                if (!Disturb(field, out string? why))
                {
                    problems.Add($"{Name(field)}: the test cannot make a non-default {field.FieldType.Name} ({why}); teach {nameof(Disturb)} the type");
                }
            }

            GameStatics.Reset();
            foreach (FieldInfo field in fields)
            {
                object? value = field.GetValue(null);
                if (field.IsInitOnly)
                {
                    if (value is ICollection { Count: > 0 })
                    {
                        problems.Add($"{Name(field)} still holds items after GameStatics.Reset(); clear it there");
                    }

                    continue;
                }

                object? expected = StartingValue(field);
                if (expected is EmptyCollection)
                {
                    if (value is not (null or ICollection { Count: 0 }))
                    {
                        problems.Add($"{Name(field)} is {Show(value)} after GameStatics.Reset(), not empty; reset it there");
                    }

                    continue;
                }

                if (!Equals(value, expected))
                {
                    problems.Add($"{Name(field)} is {Show(value)} after GameStatics.Reset(), not its starting value {Show(expected)}; reset it there");
                }
            }
        }
        finally
        {
            GameStatics.Reset();
        }

        Assert.True(problems.Count == 0, "GameStatics.Reset() forgets statics:\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void TheListing_FindsTheKnownStatics()
    {
        // A check of the search itself: private, auto-property and internal statics are all seen.
        string[] names = GameStaticFields().Select(Name).ToArray();
        Assert.Contains("GameUtils.player", names);
        Assert.Contains("GameUtils.random", names);
        Assert.Contains("SceneLoader.activeSceneIndex", names);
        Assert.Contains("Cart.instance", names);
        Assert.Contains("SpeedBonus.isActivated", names);
        Assert.Contains("ItemContainer.playerBrokeFirst", names);
        Assert.Contains("PlayerAttacker.whoCanSeeMe", names);
        Assert.DoesNotContain("Tags.Enemy", names);
    }

    private static IEnumerable<FieldInfo> GameStaticFields()
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (IsCompilerMade(type) || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (FieldInfo field in type.GetFields(all))
            {
                if (field.IsLiteral)
                {
                    continue;
                }

                if (field.IsInitOnly && (!IsMutableCollection(field) || IsContent(type)))
                {
                    continue;
                }

                yield return field;
            }
        }
    }

    private static bool IsCompilerMade(Type type)
    {
        for (Type? t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<'))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsContent(Type type) =>
        type.Namespace is { } ns && (ns == "TrolleyDash.Game.Content" || ns.StartsWith("TrolleyDash.Game.Content.", StringComparison.Ordinal));

    private static bool IsMutableCollection(FieldInfo field) =>
        !field.FieldType.IsArray && field.FieldType.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    /// <summary>Sets the field to something other than its starting value, or fills a read-only collection.</summary>
    private static bool Disturb(FieldInfo field, out string? why)
    {
        why = null;
        try
        {
            if (field.IsInitOnly)
            {
                object collection = field.GetValue(null)!;
                Type element = field.FieldType.GetInterfaces()
                    .First(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)).GetGenericArguments()[0];
                typeof(ICollection<>).MakeGenericType(element).GetMethod("Add")!.Invoke(collection, [Sample(element, null)]);
                return true;
            }

            if (StartingValue(field) is EmptyCollection)
            {
                // A collection of its own with one item in it.
                object filled = Activator.CreateInstance(field.FieldType)!;
                Type element = field.FieldType.GetInterfaces()
                    .First(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)).GetGenericArguments()[0];
                typeof(ICollection<>).MakeGenericType(element).GetMethod("Add")!.Invoke(filled, [Sample(element, null)]);
                field.SetValue(null, filled);
                return true;
            }

            field.SetValue(null, Sample(field.FieldType, StartingValue(field)));
            return true;
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException or MemberAccessException or TargetInvocationException or InvalidOperationException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="avoid"/>.</summary>
    private static object Sample(Type type, object? avoid)
    {
        Type? inner = Nullable.GetUnderlyingType(type);
        if (inner is not null)
        {
            return Sample(inner, avoid);
        }

        if (type == typeof(bool))
        {
            return avoid is not true;
        }

        if (type == typeof(string))
        {
            return "disturbed";
        }

        if (type.IsEnum)
        {
            Array values = Enum.GetValues(type);
            foreach (object v in values)
            {
                if (!Equals(v, avoid))
                {
                    return v;
                }
            }

            return Enum.ToObject(type, 12345);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            object seven = Convert.ChangeType(7, type, System.Globalization.CultureInfo.InvariantCulture);
            return Equals(seven, avoid) ? Convert.ChangeType(8, type, System.Globalization.CultureInfo.InvariantCulture) : seven;
        }

        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 1);
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            MethodInfo invoke = type.GetMethod("Invoke")!;
            ParameterExpression[] parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        if (type.IsValueType)
        {
            // A struct with its first settable field changed would be better; a boxed default is caught as "unchanged".
            object boxed = RuntimeHelpers.GetUninitializedObject(type);
            FieldInfo? first = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault();
            first?.SetValue(boxed, Sample(first.FieldType, null));
            return boxed;
        }

        if (type.IsAbstract || type.IsInterface)
        {
            // Any concrete kind of it, from the game or the tests (a guard stand-in, say).
            Type concrete = new[] { typeof(GameStatics).Assembly, typeof(FakeGuard).Assembly }
                .SelectMany(a => a.GetTypes())
                .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t))
                ?? throw new NotSupportedException($"no concrete type implements {type.Name}");
            return RuntimeHelpers.GetUninitializedObject(concrete);
        }

        // Components and other classes: an instance whose constructor did not run is enough to be "not null".
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private static object? StartingValue(FieldInfo field) =>
        StartingValues.TryGetValue(Name(field), out object? value) ? value
        : IsMutableCollection(field) ? EmptyCollection.Value
        : field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;

    /// <summary>"Type.field", with an auto-property named by its property.</summary>
    private static string Name(FieldInfo field)
    {
        string name = field.Name;
        if (name.StartsWith('<') && name.IndexOf('>', StringComparison.Ordinal) is int end and > 1)
        {
            name = name[1..end];
        }

        return $"{field.DeclaringType!.Name}.{name}";
    }

    /// <summary>The starting value "a new empty collection of the field's type".</summary>
    private sealed class EmptyCollection
    {
        public static readonly EmptyCollection Value = new();

        public override string ToString() => "an empty collection";
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        _ => value.ToString() ?? value.GetType().Name,
    };
}
