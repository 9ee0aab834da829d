/*
 * Copies a damaged prefs file into a temporary folder as the store's own file, changes a value
 * through the static PrefStore and checks that the change survives closing and reopening.
 */
using Ashfront.Engine.Storage;

namespace Ashfront.Fuzz.Tests;

/// <summary>The stored-key finding end to end: a store opened on such a file goes on saving the player's progress.</summary>
public sealed class StoredKeysAfterFindingTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "ashfront-fuzz-prefs-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_store_opened_on_a_newer_section_it_cannot_write_back_keeps_saving()
    {
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(CorpusFiles.Findings, "prefs", "half-pair-in-a-newer-value.json"), Path.Combine(folder, PrefStore.FileName));

        PrefStore.Open(folder);
        Assert.Equal(7, PrefStore.GetInt("Gold"));
        PrefStore.SetInt("Gold", 8);
        PrefStore.Save();
        PrefStore.Close();

        // Opening again reads the folder afresh, so the 8 must have reached the disk.
        PrefStore.Open(folder);
        Assert.Equal(8, PrefStore.GetInt("Gold"));
        PrefStore.Close();
    }

    public void Dispose()
    {
        // Closed again here because a failed assertion skips the test's own Close.
        PrefStore.Close();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
