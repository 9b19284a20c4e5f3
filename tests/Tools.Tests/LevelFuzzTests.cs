/*
 * Feeds damaged copies of the shipped levels to the fuzzer and fails on any reported failure or on
 * a case that takes too long. CsCheck draws the cases from LevelMutations, and CiScale decides how
 * many run. A separate test applies each kind of mutation once, so that no kind silently leaves
 * the level as it was.
 */
using CsCheck;

namespace Zorvand.Tools.Tests;

public sealed class LevelFuzzTests : IDisposable
{
    private const int CASES_IN_CI = 2500;
    private const int CASES_LOCALLY = 300;

    // Generous beside the fuzz tool's 2 s: CI shares its machine, and a stalled case here is a fault all the same.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    private readonly FreshDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static int Cases => CiScale.Pick(CASES_IN_CI, CASES_LOCALLY);

    [Fact]
    public void Damaged_shipped_levels_pass_the_builder_the_editor_round_trip_and_check_without_a_fault()
    {
        var fuzzer = new LevelFuzzer();

        // The fixed seed makes every run draw the same sequence, so a failure can be repeated. One
        // thread is used because all cases share the one fuzzer.
        LevelMutations.Cases(LevelFuzzer.ShippedLevels()).Sample(fuzzCase =>
        {
            var outcome = fuzzer.Run(fuzzCase);
            Assert.True(outcome.Failure is null, $"{fuzzCase}: {outcome.Failure}");
            Assert.True(outcome.Elapsed < Bound, $"{fuzzCase} took {outcome.Elapsed.TotalMilliseconds:0} ms");
        }, seed: new PCG(16).ToString(), iter: Cases, threads: 1, print: c => c.ToString());
    }

    [Fact]
    public void Every_kind_of_damage_changes_the_level_it_is_given()
    {
        var (name, text) = LevelFuzzer.ShippedLevels().First();

        foreach (var kind in Enum.GetValues<LevelMutations.Kind>())
        {
            // The same three numbers serve every kind, so a newly added kind must also change the
            // first shipped level when given 3, 5 and 7.
            var mutated = LevelMutations.Apply(name, text, [new LevelMutations.Mutation(kind, 3, 5, 7)]);
            Assert.NotEqual(text, mutated.Text);
            Assert.StartsWith($"{name}: {kind}(", mutated.ToString());
        }
    }
}
