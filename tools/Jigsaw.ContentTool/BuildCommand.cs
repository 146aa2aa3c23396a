/*
 * Reads the options and checks the picture numbering first, then empties the two output folders
 * and fills them in one pass over the levels. Each step of that pass decodes a picture, writes its
 * unchanged bytes and a preview, and adds an order item whose keys and digests describe those same
 * bytes. The order is written after the loop, once its items are complete, and the credits follow.
 * The optional built-in copy comes last and reuses the sorted sources, the previews held in memory
 * and the same order text.
 */
using System.Text.RegularExpressions;
using Jigsaw.Game.Content;

namespace Jigsaw.ContentTool;

/// <summary>
/// Builds a store folder from a folder of pictures named level_N (PNG or JPEG, N from 1 without gaps): the pictures
/// as they are, square previews, and the order with both digests. Optionally writes the built-in levels resource.
/// </summary>
internal static partial class BuildCommand
{
    public const string Help = """
          build --pictures DIR --out DIR [--preview-size PX] [--quality Q] [--builtin DIR] [--builtin-count N]
              Copies DIR/level_N.(jpg|jpeg|png) to OUT/content/levels/level_N.*, writes square previews of about
              PX pixels (default 256, JPEG quality Q, default 85) to OUT/content/previews/preview_N.jpg and the
              order with MD5 digests to OUT/Android/order.json. CREDITS.md and licenses/ of the pictures folder go
              beside the pictures. With --builtin, levels 1..N (default 3), their previews, the order as order.json
              and the credits are also written to that folder.
        """;

    /// <summary>
    /// Parse rejects a name that is not listed here, so an option read in Run must also be added to
    /// this array.
    /// </summary>
    private static readonly string[] Options = ["--pictures", "--out", "--preview-size", "--quality", "--builtin", "--builtin-count"];

    /// <summary>
    /// Leading zeros are dropped from the captured number: "level_007.PNG" yields "7", while
    /// "level_0.png" does not match because the first kept digit must be 1 to 9.
    /// </summary>
    [GeneratedRegex(@"^level_0*([1-9][0-9]{0,5})\.(jpg|jpeg|png)$", RegexOptions.IgnoreCase)]
    private static partial Regex PictureName();

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var options = ToolArguments.Parse(args, Options, []);
        string pictures = options.Require("--pictures");
        string outFolder = options.Require("--out");
        int previewSize = options.GetInt("--preview-size", 256, 16, 2048);
        int quality = options.GetInt("--quality", 85, 1, 100);
        string builtin = options.Get("--builtin");
        int builtinCount = options.GetInt("--builtin-count", 3, 0, 1000);

        var sources = FindPictures(pictures);
        // Checked before ResetFolder runs, so a count that is too large leaves an earlier build
        // untouched.
        if (builtin != null && builtinCount > sources.Count) throw new UsageException("--builtin-count is larger than the number of pictures");

        string levelsFolder = Path.Combine(outFolder, "content", "levels");
        string previewsFolder = Path.Combine(outFolder, "content", "previews");
        ResetFolder(levelsFolder);
        ResetFolder(previewsFolder);

        var order = new LevelOrder();
        var previews = new List<byte[]>();
        foreach (var (level, file) in sources)
        {
            var picture = PictureFile.Read(file);
            // The extension is lower-cased but otherwise kept: level_01.JPG is stored under
            // content/levels/level_1.jpg.
            string key = BucketLayout.LevelKey(level, Path.GetExtension(file).ToLowerInvariant());
            byte[] preview = PreviewMaker.MakeJpeg(picture.Image, previewSize, quality);
            WriteObject(outFolder, key, picture.Bytes);
            WriteObject(outFolder, BucketLayout.PreviewKey(level), preview);
            // Both digests are taken from the arrays just written, so they match the stored
            // objects byte for byte; re-encoding a picture after this point would break the check
            // in VerifyCommand.
            order.levels.Add(new LevelItem(BucketLayout.Number(level), key, BucketLayout.Md5(picture.Bytes),
                BucketLayout.PreviewKey(level), BucketLayout.Md5(preview)));
            // Added in the order of sources, so previews[i] belongs to sources[i]; WriteBuiltIn
            // depends on this pairing.
            previews.Add(preview);
            output.WriteLine("level " + level + ": " + picture.Image.Width + "x" + picture.Image.Height + " -> " + key);
        }
        // Kept as a string because the built-in folder receives the same text.
        string orderText = LevelOrderJson.Write(order);
        WriteObject(outFolder, BucketLayout.OrderKey, System.Text.Encoding.UTF8.GetBytes(orderText));
        // Must come after ResetFolder, which would delete credits and licences already placed in
        // the levels folder.
        CopyCredits(pictures, levelsFolder, previewSize);
        output.WriteLine("wrote " + order.levels.Count + " levels to " + Path.GetFullPath(outFolder));

        if (builtin != null)
        {
            WriteBuiltIn(builtin, builtinCount, sources, previews, orderText, pictures, previewSize);
            output.WriteLine("wrote built-in levels 1.." + builtinCount + " to " + Path.GetFullPath(builtin));
        }
        return 0;
    }

    /// <summary>The pictures by level number; the numbers must run from 1 without gaps and there must be at least two.</summary>
    private static List<(int level, string file)> FindPictures(string folder)
    {
        if (!Directory.Exists(folder)) throw new UsageException("no pictures folder " + folder);
        // Sorted by level number, which both the gap check below and the index-to-level mapping of
        // the returned list need; the file system's own order would not do.
        var found = new SortedDictionary<int, string>();
        foreach (string file in Directory.EnumerateFiles(folder))
        {
            var match = PictureName().Match(Path.GetFileName(file));
            if (!match.Success) continue;
            // Cannot overflow, as the pattern allows at most six digits.
            int level = int.Parse(match.Groups[1].Value);
            // Two names can give one number, for example level_1.png and level_01.jpg; the build
            // stops instead of picking one.
            if (!found.TryAdd(level, file))
                throw new InvalidDataException("two pictures for level " + level + ": " + found[level] + " and " + file);
        }
        if (found.Count < 2) throw new InvalidDataException(folder + " holds fewer than two pictures named level_N");
        int expected = 1;
        // The counter is raised by the comparison itself, so the message subtracts one. With
        // levels 1, 2 and 4, the third key 4 is compared with 3, the counter becomes 4, and the
        // error names level 3.
        foreach (int level in found.Keys)
            if (level != expected++)
                throw new InvalidDataException("level " + (expected - 1) + " has no picture in " + folder);
        return found.Select(p => (p.Key, p.Value)).ToList();
    }

    /// <summary>
    /// Writes a flat folder without the store's key paths. The first count entries of sources are
    /// levels 1 to count because FindPictures admits no gaps; Run has already checked that count
    /// does not exceed the list. The order text still lists the whole build, not just the copied
    /// levels.
    /// </summary>
    private static void WriteBuiltIn(string folder, int count, List<(int level, string file)> sources, List<byte[]> previews, string orderText,
        string pictures, int previewSize)
    {
        Directory.CreateDirectory(folder);
        // Clears earlier levels and previews so that a smaller count leaves none behind; files
        // with other names stay. A count of 0 therefore removes them all and still writes the
        // order and credits.
        foreach (string pattern in new[] { "level_*", "preview_*" })
            foreach (string stale in Directory.EnumerateFiles(folder, pattern))
                File.Delete(stale);
        for (int i = 0; i < count; i++)
        {
            var (level, file) = sources[i];
            File.Copy(file, Path.Combine(folder, "level_" + BucketLayout.Number(level) + Path.GetExtension(file).ToLowerInvariant()), true);
            File.WriteAllBytes(Path.Combine(folder, "preview_" + BucketLayout.Number(level) + ".jpg"), previews[i]);
        }
        File.WriteAllText(Path.Combine(folder, "order.json"), orderText);
        CopyCredits(pictures, folder, previewSize);
    }

    /// <summary>
    /// Says "at most" because PreviewMaker never enlarges: with a preview size of 256, a picture
    /// 300 wide and 200 high gives a preview of 200 × 200.
    /// </summary>
    private static string BuiltFilesNote(int previewSize) => $"""
        ## Built files

        The content tool names each picture of the table `level_N` with N written without leading zeros (`level_01.jpg`
        becomes `level_1.jpg`); the bytes are unchanged. Each `preview_N.jpg` is a further modification of `level_N`: its
        centred square scaled to at most {previewSize} × {previewSize} pixels and saved as a JPEG, under the same licence as
        the picture it comes from.

        """;

    /// <summary>
    /// The key's "/" parts become subfolders of root, created on demand, which is how the Android
    /// folder for the order comes to exist.
    /// </summary>
    private static void WriteObject(string root, string key, byte[] bytes)
    {
        string path = Path.Combine(root, key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Empties a folder this command owns, so a smaller build leaves no stale levels behind.</summary>
    private static void ResetFolder(string folder)
    {
        // Deletes subfolders too, including the licences copied by an earlier build.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Copies the pictures' credits and licences beside the built pictures; the credits gain a note on the renaming and
    /// on the previews, which are further modifications of the credited pictures.
    /// </summary>
    private static void CopyCredits(string pictures, string target, int previewSize)
    {
        string credits = Path.Combine(pictures, BucketLayout.CreditsFile);
        // The text is read from the pictures folder and the target overwritten, so repeated builds
        // do not pile up notes. Trimming the end first leaves exactly one blank line before the
        // note's heading. Missing credits are skipped without an error.
        if (File.Exists(credits))
            File.WriteAllText(Path.Combine(target, BucketLayout.CreditsFile), File.ReadAllText(credits).TrimEnd() + "\n\n" + BuiltFilesNote(previewSize));
        string licenses = Path.Combine(pictures, BucketLayout.LicensesFolder);
        if (!Directory.Exists(licenses)) return;
        string targetLicenses = Path.Combine(target, BucketLayout.LicensesFolder);
        Directory.CreateDirectory(targetLicenses);
        // Copies only the files directly inside the licences folder, not its subfolders.
        foreach (string file in Directory.EnumerateFiles(licenses))
            File.Copy(file, Path.Combine(targetLicenses, Path.GetFileName(file)), true);
    }
}
