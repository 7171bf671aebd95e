/*
 * Uses reflection to prove that GameStatics.ResetAll restores the mutable static fields of the
 * game assembly. The one test lists those fields, copies their start values, changes them all,
 * resets, and then names the fields that did not come back. Change picks a different value by the
 * field's type, while Copy and Same make the comparison work for arrays as well as single values.
 * The fields hold process-wide state, so a failed run can leave changed values behind until the
 * next reset.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Tests;

public class GameStaticsTests : GameTest
{
    // Loaded once per process from the settings file beside the executable: set-up, not game state;
    // and the batch of one WriteTogether call, which lives only inside that call.
    private static readonly string[] NotGameState = { "EncryptedPlayerPrefs._settings", "EncryptedPlayerPrefs._together" };

    /// <summary>
    /// DeclaredOnly lists an inherited static once, under the type that declares it. Readonly and
    /// const fields are left out because they cannot be assigned, and names with '&lt;' belong to
    /// types the compiler made.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.Name.Contains('<') && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && !NotGameState.Contains(Name(f)));

    private static string Name(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    // A holder whose field the list misses would carry one game's (or test's) state into the next.
    [Fact]
    public void ResetAll_puts_every_static_field_of_the_game_back_to_its_start_value()
    {
        var fields = MutableStatics().ToArray();
        // Guards against a filter that finds too little: with an empty list the checks below would
        // pass without testing anything.
        Assert.Contains(fields, f => Name(f) == "GameManager.m_bJoystickState");
        // Arrays are cloned here, since a reset that writes into the same array would otherwise
        // alter the saved value too.
        var start = fields.Select(f => Copy(f.GetValue(null))).ToArray();

        foreach (var f in fields) Change(f);
        // A field that kept its start value would pass the reset check for free, so an unchanged
        // one fails here first.
        Assert.All(fields.Select((f, i) => (f, i)), x => Assert.False(Same(start[x.i], x.f.GetValue(null)), $"{Name(x.f)} did not change"));

        GameStatics.ResetAll();
        var missed = fields.Where((f, i) => !Same(start[i], f.GetValue(null))).Select(Name);
        Assert.Empty(missed);
    }

    private static object? Copy(object? v) => v is Array a ? a.Clone() : v;

    /// <summary>
    /// Arrays compare element by element; other values use Equals, which for a class without its
    /// own Equals means the same reference.
    /// </summary>
    private static bool Same(object? a, object? b) =>
        a is IStructuralEquatable s ? s.Equals(b, StructuralComparisons.StructuralEqualityComparer) : Equals(a, b);

    private static void Change(FieldInfo f)
    {
        var t = f.FieldType;
        var v = f.GetValue(null);
        // The value patterns come first and never match null, so a null field falls through to the
        // arms that go by declared type. GetUninitializedObject runs no constructor, which avoids
        // side effects and the need for arguments.
        object changed = v switch
        {
            bool b => !b,
            int i => i + 7,
            float x => x + 7f,
            System.Numerics.Vector3 v3 => v3 + System.Numerics.Vector3.One,
            string s => s + "changed",
            Enum e => Enum.ToObject(t, Convert.ToInt64(e, null) + 1),
            Array a => Filled(a),
            _ when typeof(Delegate).IsAssignableFrom(t) => Noop(t),
            _ when t == typeof(string) => "changed",
            _ when t.IsInterface => DispatchProxy.Create(t, typeof(NullProxy)),
            _ => RuntimeHelpers.GetUninitializedObject(t),
        };
        f.SetValue(null, changed);
    }

    /// <summary>Stands in for a hook interface: any call does nothing.</summary>
    public class NullProxy : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }

    /// <summary>
    /// Changes the last element of a clone, so the array must have at least one element.
    /// </summary>
    private static Array Filled(Array a)
    {
        var copy = (Array)a.Clone();
        var element = a.GetType().GetElementType()!;
        copy.SetValue(element == typeof(string) ? "changed"
            : element.IsValueType ? Convert.ChangeType(7, element, null)
            : RuntimeHelpers.GetUninitializedObject(element), a.Length - 1);
        return copy;
    }

    /// <summary>
    /// Compiles a lambda with the delegate's own parameters that returns the default of its return
    /// type, so a delegate of any such signature can be filled.
    /// </summary>
    private static Delegate Noop(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(delegateType, body, args).Compile();
    }
}
