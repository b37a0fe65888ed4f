using Engine.Text;

namespace Engine.Tests.Text;

public class ShelfPackerTests
{
    [Theory]
    [InlineData(1, 64, 4, 40)]
    [InlineData(2, 256, 12, 24)]
    [InlineData(3, 64, 2, 90)]
    public void PackedRectanglesNeverOverlapAndStayOnThePage(int seed, int start, int smallest, int largest)
    {
        var random = new Random(seed);
        var packer = new ShelfPacker(start, start, 4096, padding: 1);
        var placed = new List<(int X, int Y, int W, int H)>();
        var grownAt = new List<(int Width, int Height)>();

        for (int i = 0; i < 600; i++)
        {
            int w = random.Next(smallest, largest);
            int h = random.Next(smallest, largest);
            var before = (packer.Width, packer.Height);

            Assert.True(packer.TryPack(w, h, out int x, out int y));

            if ((packer.Width, packer.Height) != before)
            {
                grownAt.Add((packer.Width, packer.Height));
            }

            placed.Add((x, y, w, h));
        }

        Assert.NotEmpty(grownAt);
        foreach (var r in placed)
        {
            Assert.InRange(r.X, 0, packer.Width - r.W);
            Assert.InRange(r.Y, 0, packer.Height - r.H);
        }

        for (int i = 0; i < placed.Count; i++)
        {
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i];
                var b = placed[j];
                bool apart = a.X + a.W + 1 <= b.X || b.X + b.W + 1 <= a.X || a.Y + a.H + 1 <= b.Y || b.Y + b.H + 1 <= a.Y;
                Assert.True(apart, $"{a} and {b} touch or overlap");
            }
        }
    }

    [Fact]
    public void GrowthDoublesOneSideAtATimeAndKeepsThePageSquareish()
    {
        var packer = new ShelfPacker(32, 32, 256, padding: 0);
        var sizes = new List<(int, int)>();
        for (int i = 0; i < 64; i++)
        {
            packer.TryPack(16, 16, out _, out _);
            if (sizes.Count == 0 || sizes[^1] != (packer.Width, packer.Height))
            {
                sizes.Add((packer.Width, packer.Height));
            }
        }

        Assert.Equal([(32, 32), (64, 32), (64, 64), (128, 64), (128, 128)], sizes);
    }

    [Fact]
    public void APageAtItsLimitRefusesWhatDoesNotFit()
    {
        var packer = new ShelfPacker(64, 64, 128, padding: 0);

        Assert.False(packer.TryPack(129, 10, out _, out _));
        for (int i = 0; i < 16; i++)
        {
            Assert.True(packer.TryPack(32, 32, out _, out _));
        }

        Assert.False(packer.TryPack(32, 32, out _, out _));
        Assert.Equal((128, 128), (packer.Width, packer.Height));
    }
}
