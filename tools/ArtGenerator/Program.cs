/*
 * Checks the arguments, then passes one shared ArtWriter through the three art generators before
 * reading its totals and, given a second folder, building contact sheets from that same writer;
 * wrong usage exits with 2.
 */
using Spudkin.ArtGenerator.Companion;
using Spudkin.ArtGenerator.Drawing;
using Spudkin.ArtGenerator.Themes;
using Spudkin.ArtGenerator.Ui;

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: ArtGenerator <output data folder> [contact-sheet folder]");
    return 2;
}

var writer = new ArtWriter(args[0]);
CompanionArt.Write(writer);
ThemeArt.Write(writer);
UiArt.Write(writer, args[0]);
Console.WriteLine($"{writer.Count} pictures, {writer.Bytes / 1024} KiB written to {args[0]}");
if (args.Length == 2)
{
    ContactSheet.WriteAll(writer, args[1]);
    Console.WriteLine($"contact sheets written to {args[1]}");
}
return 0;
