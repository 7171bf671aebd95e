namespace Brinehollow.Platform;

/// <summary>
/// One exception the engine caught so the frame could go on: what was running, on which object
/// and component. Every catch in the engine hands its exception to <see cref="World.ReportFailure"/>.
/// </summary>
public sealed record Failure(Exception Error, string What, string? ObjectName, string? ComponentName, object? Context)
{
    /// <summary>"Update of Spinner on 'Wheel' failed: InvalidOperationException: ..." (object and component when known).</summary>
    public string Describe()
    {
        var where = (ComponentName, ObjectName) switch
        {
            (not null, not null) => $"{What} of {ComponentName} on '{ObjectName}'",
            (not null, null) => $"{What} of {ComponentName}",
            (null, not null) => $"{What} on '{ObjectName}'",
            _ => What,
        };
        return $"{where} failed: {Error}";
    }

    public override string ToString() => Describe();

    /// <summary>Names the object and component behind a context: a component, an object, or anything else by its type.</summary>
    internal static Failure From(Exception error, string what, object? context) => context switch
    {
        Component c => new Failure(error, what, c.GameObjectOrNull?.Name, c.GetType().Name, c),
        GameObject o => new Failure(error, what, o.Name, null, o),
        Transform t => new Failure(error, what, t.GameObject.Name, null, t),
        IFrameSystem s => new Failure(error, what, null, s.Name, s),
        // A lambda's closure names nothing a reader knows.
        null => new Failure(error, what, null, null, null),
        _ when context.GetType().Name.Contains('<') => new Failure(error, what, null, null, context),
        _ => new Failure(error, what, null, context.GetType().Name, context),
    };
}

/// <summary>Thrown by a test host at the end of a step when something failed that no test declared it expects.</summary>
public sealed class UnexpectedFailureException : Exception
{
    public UnexpectedFailureException(IReadOnlyList<Failure> failures)
        : base(Describe(failures), failures[0].Error) => Failures = failures;

    public IReadOnlyList<Failure> Failures { get; }

    private static string Describe(IReadOnlyList<Failure> failures) =>
        $"{failures.Count} unexpected failure(s):\n" + string.Join("\n", failures.Select(f => f.Describe()));
}
