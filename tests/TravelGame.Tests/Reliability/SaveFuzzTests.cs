/*
 * Runs the save fuzzer over two ranges of cases, damage to the text and trouble on the disk, and
 * checks that no case failed and that the expected kinds were met.
 */
using TravelGame.Reliability;
using Xunit;

namespace TravelGame.Tests.Reliability;

public class SaveFuzzTests
{
    [Fact]
    public void Every_kind_of_damage_to_the_save_text_starts_a_journey_that_works_and_keeps_the_unreadable_file()
    {
        // The cases take the kinds in turn: the first ones of the run meet every kind of text damage once.
        var figures = SaveFuzzer.Run(seed: 3, count: SaveMutations.Kinds.Length);

        Assert.True(figures.Failures == 0, string.Join("\n", figures.FailureReports));
        Assert.Equal(SaveMutations.Kinds.Order(), figures.ByKind.Keys.Order());
        // The check above zero keeps an equal pair of zeros from passing.
        Assert.True(figures.Told > 0 && figures.Told == figures.KeptAside, $"told {figures.Told}, kept aside {figures.KeptAside}");
    }

    [Fact]
    public void A_directory_a_read_only_file_or_a_missing_save_beside_its_backup_still_starts_the_journey_that_was_saved()
    {
        // Skips as many cases as there are text kinds, so this run begins with the disk kinds.
        var figures = SaveFuzzer.Run(seed: 3, count: SaveFuzzer.DiskKinds.Length, first: SaveMutations.Kinds.Length);

        Assert.True(figures.Failures == 0, string.Join("\n", figures.FailureReports));
        Assert.Equal(SaveFuzzer.DiskKinds.Order(), figures.ByKind.Keys.Order());
    }
}
