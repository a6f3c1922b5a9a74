using System.Runtime.InteropServices;
using Engine.Raylib.Drawing;
using SkiaSharp;

// Draws one of the game's pictures as square PNG icons in the freedesktop layout
// (OUT/NxN/apps/NAME.png), with the same rasterizer the game draws its pictures with.
if (args.Length != 4)
{
    Console.Error.WriteLine("Usage: IconMaker CONTENT_DIR PICTURE OUT_DIR NAME   (e.g. content art/splash/logo.svg dist/icons doodlefix)");
    return 2;
}

var (contentRoot, picture, outFolder, name) = (args[0], args[1], args[2], args[3]);
var rasterizer = new SkiaImageRasterizer(contentRoot);
foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
{
    var image = rasterizer.Rasterize(picture, size, size);
    if (image is null)
    {
        Console.Error.WriteLine($"IconMaker: cannot draw {picture} from {contentRoot}");
        return 1;
    }

    using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
    Marshal.Copy(image.Pixels, 0, bitmap.GetPixels(), image.Pixels.Length);
    var folder = Path.Combine(outFolder, $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    using var file = File.Create(Path.Combine(folder, name + ".png"));
    png.SaveTo(file);
}

return 0;
