using Plugins.Kestrix;

namespace Framework.Tests.Resources.Update;

public sealed class InterruptedDownloadTests : IDisposable
{
    private readonly UpdateTestContext m_Context = new();

    public void Dispose() => m_Context.Dispose();

    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    [InlineData(47)]
    public void TestDownloadCutAtFiveRandomOffsetsResumesEachTimeAndTheBundleInUseStaysWhole(int seed)
    {
        var random = new Random(seed);
        string[] names = ["ui_main", "fight_units", "config_tables"];
        foreach (string name in names)
        {
            var remote = new byte[random.Next(40_000, 200_000)];
            random.NextBytes(remote);
            var inUse = new byte[random.Next(1_000, 50_000)];
            random.NextBytes(inUse);
            m_Context.Serve(name, remote);
            Directory.CreateDirectory(m_Context.UpdateFolder);
            string savePath = m_Context.UpdatePath(name);
            File.WriteAllBytes(savePath, inUse);
            Versions.Set(savePath, "v1");

            int[] cuts = Enumerable.Range(0, 5).Select(_ => random.Next(1, remote.Length)).Distinct().Order().ToArray();
            long have = 0;
            foreach (int cut in cuts)
            {
                m_Context.Server.FailAfterBytes = cut - have;
                m_Context.Server.ClearRequests();
                var download = m_Context.Make(name, "v2");

                m_Context.Run(download);

                Assert.False(download.isComplete, name + " cut at " + cut);
                Assert.Equal("bytes=" + have + "-", m_Context.Server.Requests.Last().Range);
                Assert.Equal(remote[..cut], File.ReadAllBytes(download.partPath));
                Assert.Equal(inUse, File.ReadAllBytes(savePath));
                have = cut;

                // A new start reads the record the last one saved.
                Versions.Save();
                Versions.Load();
            }

            m_Context.Server.FailAfterBytes = -1;
            var last = m_Context.Make(name, "v2");
            m_Context.Run(last);

            Assert.True(last.isComplete, last.error);
            Assert.Equal(remote, File.ReadAllBytes(savePath));
            Assert.False(File.Exists(last.partPath));
        }
    }
}
