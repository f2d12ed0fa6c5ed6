namespace Spudkin.Desktop.Tests;

public sealed class AreaScaleTests
{
    // Pixels in, their size, the size asked for, pixels out.
    public static TheoryData<byte[], int, int, int, int, byte[]> Cases => new()
    {
        // The mean of the pixels covered.
        { [200, 100, 50, 255, 100, 50, 0, 255], 2, 1, 1, 1, [150, 75, 25, 255] },
        // A transparent neighbour lends no colour: the red stays pure red, half covered.
        { [255, 0, 0, 255, 0, 0, 0, 0], 2, 1, 1, 1, [128, 0, 0, 128] },
        // A pixel covered in half counts half, across and down.
        { [0, 0, 0, 255, 90, 90, 90, 255, 180, 180, 180, 255], 3, 1, 2, 1, [30, 30, 30, 255, 150, 150, 150, 255] },
        { [0, 0, 0, 255, 90, 90, 90, 255, 180, 180, 180, 255], 1, 3, 1, 2, [30, 30, 30, 255, 150, 150, 150, 255] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_new_pixel_is_the_mean_of_the_area_it_covers(byte[] rgba, int width, int height, int toWidth, int toHeight, byte[] expected)
    {
        Assert.Equal(expected, AreaScale.Down(rgba, width, height, toWidth, toHeight));
    }

    [Theory]
    [InlineData(512, 512, 256, 256)]
    [InlineData(7, 5, 3, 2)]
    [InlineData(140, 140, 35, 35)]
    public void An_even_picture_stays_even_to_its_edges(int width, int height, int toWidth, int toHeight)
    {
        var rgba = Enumerable.Range(0, width * height).SelectMany(_ => new byte[] { 90, 60, 30, 200 }).ToArray();

        var scaled = AreaScale.Down(rgba, width, height, toWidth, toHeight);

        Assert.Equal(toWidth * toHeight * 4, scaled.Length);
        Assert.All(scaled.Chunk(4), pixel => Assert.Equal([90, 60, 30, 200], pixel));
    }
}
