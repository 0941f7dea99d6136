using Kelvanor.Desktop;
using Kelvanor.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Kelvanor.Tests;

public sealed class DesktopPictureTests : IDisposable
{
    /// <summary>A 16x12 red-to-blue gradient, encoded as a baseline JPEG (made for this test).</summary>
    private const string Jpeg16x12 =
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAYEBQYFBAYGBQYHBwYIChAKCgkJChQODwwQFxQYGBcUFhYaHSUfGhsjHBYWICwgIyYnKSopGR8tMC0oMCUoKSj/" +
        "2wBDAQcHBwoIChMKChMoGhYaKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCj/wAARCAAMABADASIAAhEBAxEB/8QA" +
        "FgABAQEAAAAAAAAAAAAAAAAAAAYH/8QAGRAAAQUAAAAAAAAAAAAAAAAAAAITFVFh/8QAFQEBAQAAAAAAAAAAAAAAAAAABgf/xAAXEQADAQAAAAAAAAAAAAAA" +
        "AAAABBZh/9oADAMBAAIRAxEAPwDJpDRIaTDy7Dy7KNAK4KrdjT//2Q==";

    private readonly RecordingLog log = new();
    private readonly string folder = Directory.CreateTempSubdirectory("kelvanor-pictures-").FullName;

    public DesktopPictureTests()
    {
        World.Current = new World { Log = log };
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    private static byte[] Png(int width, int height)
    {
        Image image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Orange);
        byte[] bytes = TextureCache.EncodePng(image);
        Raylib.UnloadImage(image);
        return bytes;
    }

    private static (int, int)? Size(Sprite sprite)
    {
        if (TextureCache.Decode(sprite) is not { } image)
            return null;
        Raylib.UnloadImage(image);
        return (image.Width, image.Height);
    }

    [Fact]
    public void Jpeg_and_png_pictures_decode_from_bytes_and_from_files()
    {
        byte[] jpeg = Convert.FromBase64String(Jpeg16x12);
        byte[] png = Png(20, 10);
        string jpegFile = Path.Combine(folder, "3.jpg");
        File.WriteAllBytes(jpegFile, jpeg);

        Assert.Equal((16, 12), Size(Sprite.FromBytes(jpeg, "3")));
        Assert.Equal((20, 10), Size(Sprite.FromBytes(png, "p")));
        Assert.Equal((16, 12), Size(Sprite.FromFile(jpegFile)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_picture_that_cannot_be_decoded_is_logged_and_drawn_as_its_colour()
    {
        Assert.Null(Size(Sprite.FromBytes([1, 2, 3, 4, 5, 6, 7, 8, 9], "broken")));
        Assert.Null(Size(Sprite.FromFile(Path.Combine(folder, "missing.jpg"))));
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains("picture 'broken' could not be decoded", log.Errors);
    }
}
