/*
 * Pins down how ImageConversion.DecodeWhenRead divides its work between the call itself and the
 * first read of pixels. Trouble in the header gives a null texture and an error at once, while
 * damage further on reaches the callback, collected in late, only when pixels is read.
 * ImageConversion.Decode serves as the reference for the pixels.
 */
using Vantoria.Platform.Services;

namespace Vantoria.Platform.Tests;

public sealed class ServicesPictureTests
{
    static readonly byte[] Png = ServicesLoopbackServer.MakePicture();
    static readonly byte[] Jpeg = ServicesLoopbackServer.MakePhoto();

    public static TheoryData<string, int, int> Whole => new() { { "png", 3, 2 }, { "jpeg", 256, 256 } };

    [Theory]
    [MemberData(nameof(Whole))]
    public void A_picture_decoded_when_read_has_its_size_at_once_and_the_same_pixels_as_one_decoded_at_once(string kind, int width, int height)
    {
        var bytes = kind == "png" ? Png : Jpeg;
        var late = new List<string>();

        var texture = ImageConversion.DecodeWhenRead(bytes, kind, late.Add, out var error);

        Assert.Null(error);
        Assert.NotNull(texture);
        Assert.Equal((width, height), (texture.width, texture.height));
        // Reading texture.pixels sets off the postponed decoding, so the check of late must come
        // after it to mean anything.
        Assert.Equal(ImageConversion.Decode(bytes, kind, out _)!.pixels, texture.pixels);
        Assert.Empty(late);
    }

    [Fact]
    public void A_picture_damaged_past_its_header_stays_blank_and_says_why_when_read()
    {
        var late = new List<string>();
        var texture = ImageConversion.DecodeWhenRead(Jpeg[..(Jpeg.Length / 2)], "half", late.Add, out var error);

        Assert.Null(error);
        Assert.Equal((256, 256), (texture!.width, texture.height));
        // Still empty here because nothing has read pixels; the read below adds exactly one
        // message.
        Assert.Empty(late);
        Assert.All(texture.pixels, b => Assert.Equal(0, b));
        Assert.Contains("Picture is damaged or truncated", Assert.Single(late));
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "huge", "Picture of 60000 × 60000 pixels is larger than the 4096 × 4096 limit" },
        { "text", "Picture could not be read" },
        { "png cut in its header", "Picture could not be read" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_header_too_large_or_unreadable_is_refused_at_once_as_by_the_decoder(string kind, string expected)
    {
        // A PNG cut to 20 bytes keeps the 8-byte signature, the chunk length and type, and the
        // width, but loses the height, so its size cannot be known.
        var bytes = kind switch
        {
            "huge" => ServicesLoopbackServer.ClaimSize(Jpeg, 60000, 60000),
            "text" => "hello"u8.ToArray(),
            _ => Png[..20],
        };
        var late = new List<string>();

        var texture = ImageConversion.DecodeWhenRead(bytes, kind, late.Add, out var error);

        Assert.Null(texture);
        Assert.Contains(expected, error);
        Assert.Empty(late);
    }
}
