/*
 * Reads the solution file and the CI script as text and checks them against the project files on
 * disk. The root is found by climbing from the test's output folder until the solution file turns
 * up, and the test cannot run without it.
 */
namespace Coilbreak.Desktop.Tests;

/// <summary>What CI builds: every project, the benchmarks too, so none stops compiling unseen.</summary>
public sealed class RepositoryTests
{
    private static readonly string Root = FindRoot();

    [Fact]
    public void Every_project_is_in_the_solution_and_CI_builds_the_solution_before_the_test_command()
    {
        var solution = File.ReadAllText(Path.Combine(Root, "Coilbreak.sln")).Replace('\\', '/');
        var projects = new[] { "src", "tests", "bench" }
            .SelectMany(d => Directory.GetFiles(Path.Combine(Root, d), "*.csproj", SearchOption.AllDirectories))
            .Select(p => Path.GetRelativePath(Root, p).Replace('\\', '/'))
            .Where(p => !p.Contains("/bin/", StringComparison.Ordinal) && !p.Contains("/obj/", StringComparison.Ordinal))
            .ToList();
        // Shows that the search reached the benchmarks; a list without them would pass the next
        // check unnoticed.
        Assert.Contains(projects, p => p.StartsWith("bench/", StringComparison.Ordinal));
        // The quotes make the path match whole, not as the tail of a longer one.
        Assert.All(projects, p => Assert.Contains($"\"{p}\"", solution, StringComparison.Ordinal));

        var steps = File.ReadAllLines(Path.Combine(Root, ".ci", "run")).Select(l => l.Trim()).ToList();
        // Only a whole trimmed line counts; a missing one gives -1, which fails the checks below.
        int build = steps.IndexOf("dotnet build Coilbreak.sln -c Release");
        int test = steps.IndexOf("dotnet test Coilbreak.sln -c Release");
        Assert.True(build >= 0, ".ci/run does not build the whole solution");
        Assert.True(test > build, ".ci/run does not run the test command after building");
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Coilbreak.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException($"no Coilbreak.sln above {AppContext.BaseDirectory}");
    }
}
