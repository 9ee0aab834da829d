/*
 * Replays the stored fuzzing inputs as ordinary tests. Files pairs each harness with the files in
 * the corpus folder of the same name, and the theory runs one case per file. The fact keeps
 * harnesses and folders matched in both directions, since a mismatch would otherwise just produce
 * fewer cases.
 */
namespace Ashfront.Fuzz.Tests;

/// <summary>Every corpus file through its reader, in-process: what fuzzing found stays fixed without the fuzzer.</summary>
public class CorpusReplayTests
{
    public static TheoryData<string, string> Files()
    {
        var data = new TheoryData<string, string>();
        foreach (var h in Harnesses.All)
        {
            string folder = Path.Combine(CorpusFiles.Corpus, h.Name);
            // A missing folder adds no rows here; the fact below is what reports it.
            if (!Directory.Exists(folder)) continue;
            foreach (string f in Directory.GetFiles(folder)) data.Add(h.Name, Path.GetFileName(f));
        }
        return data;
    }

    [Theory, MemberData(nameof(Files))]
    public void A_corpus_file_is_read_or_refused_clearly(string reader, string file)
    {
        // An exception that escapes Run fails the case, and so does a blank outcome.
        string outcome = Harnesses.Find(reader)!.Run(File.ReadAllBytes(Path.Combine(CorpusFiles.Corpus, reader, file)));
        Assert.False(string.IsNullOrWhiteSpace(outcome));
    }

    [Fact]
    public void Every_reader_has_a_seed_corpus_and_every_corpus_folder_a_reader()
    {
        var names = new List<string>();
        foreach (var h in Harnesses.All) names.Add(h.Name);
        foreach (string name in names)
            Assert.True(Directory.Exists(Path.Combine(CorpusFiles.Corpus, name)) && Directory.GetFiles(Path.Combine(CorpusFiles.Corpus, name)).Length > 0,
                $"reader '{name}' has no files in fuzzing/corpus/{name}/");
        // A folder that no reader is named after would never be replayed.
        foreach (string dir in Directory.GetDirectories(CorpusFiles.Corpus))
            Assert.Contains(Path.GetFileName(dir), names);
    }
}
