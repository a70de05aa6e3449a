namespace Longshot.Game.Tests.Stress;

/// <summary>
/// How hard the stress tests push: a short form in every test run, the long form when the environment
/// sets LONGSHOT_STRESS=long (for example: LONGSHOT_STRESS=long dotnet test --filter "FullyQualifiedName~Stress").
/// </summary>
public static class Stress
{
    public static bool Long => string.Equals(Environment.GetEnvironmentVariable("LONGSHOT_STRESS"), "long", StringComparison.OrdinalIgnoreCase);

    /// <summary>The short or the long figure.</summary>
    public static int Pick(int shortForm, int longForm) => Long ? longForm : shortForm;

    /// <summary>One line for the test log, so a long run's figures can be read off it.</summary>
    public static void Report(string line) => Console.WriteLine($"stress: {line}");
}
