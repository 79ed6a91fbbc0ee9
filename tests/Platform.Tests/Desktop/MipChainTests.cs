using LivroVivo.Platform.Desktop;

namespace LivroVivo.Platform.Tests.Desktop;

public class MipChainTests
{
    public static TheoryData<int, int, int, int> Sizes => new()
    {
        // width, height, levels, bytes for one channel
        { 1, 1, 1, 1 },
        { 4, 4, 3, 16 + 4 + 1 },
        { 8, 2, 4, 16 + 4 + 2 + 1 },
        { 1024, 1024, 11, 1398101 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_picture_has_levels_down_to_one_pixel_and_room_for_all_of_them(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Size(width, height, 1));
        Assert.Equal(2L * bytes, MipChain.Size(width, height, 2));
    }

    [Fact]
    public void Each_level_holds_the_rounded_mean_of_the_blocks_below_it_channel_by_channel()
    {
        // 4x2, two channels: grey rises to the right, alpha is 0 on the top row and 255 on the bottom.
        byte[] first =
        [
            0, 0,  10, 0,  100, 0,  101, 0,
            1, 255,  11, 255,  200, 255,  201, 255,
        ];
        var chain = new byte[MipChain.Size(4, 2, 2)];
        first.CopyTo(chain, 0);
        MipChain.Fill(chain, 4, 2, 2);
        Assert.Equal(first, chain[..16]);
        // 2x1: (0+10+1+11)/4 = 5.5 rounds to 6, (100+101+200+201)/4 = 150.5 rounds to 151; alpha 127.5 rounds to 128.
        Assert.Equal(new byte[] { 6, 128, 151, 128 }, chain[16..20]);
        // 1x1 from a single row: the pair averaged, (6+151)/2 = 78.5 rounds to 79.
        Assert.Equal(new byte[] { 79, 128 }, chain[20..22]);
    }

    [Fact]
    public void A_buffer_without_room_for_every_level_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[16], 4, 4, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Fill(new byte[4], 0, 4, 1));
    }
}
