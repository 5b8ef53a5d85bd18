using System.Buffers.Binary;
using Inkroad.Platform;
using Inkroad.Scenes.Art;
using Inkroad.Tests.Platform;

namespace Inkroad.Tests.Art;

/// <summary>
/// Pictures kept on disk between starts must be exactly the painted ones, and a cache the build cannot
/// trust (another version's, a damaged or cut-short file, one that is not ours) must be painted over.
/// </summary>
public sealed class PictureCacheTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("inkroad-pictures-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    static PixelImage Painted(int seed)
    {
        var img = new PixelImage(37, 21);
        var r = new Random(seed);
        r.NextBytes(img.Pixels);
        return img;
    }

    [Fact]
    public void Every_game_picture_read_back_from_the_cache_is_the_painted_one()
    {
        var cache = new PictureCache(folder, "1.2.3+abc");
        foreach (var (name, sprite) in GamePictures())
        {
            cache.Write(name, sprite.Image);
            var back = cache.Read(name);
            Assert.NotNull(back);
            Assert.Equal((sprite.Image.Width, sprite.Image.Height), (back!.Width, back.Height));
            Assert.True(sprite.Image.Pixels.AsSpan().SequenceEqual(back.Pixels), $"{name} differs when read back");
        }
    }

    [Fact]
    public void A_sound_read_back_from_the_cache_is_the_made_one_sample_for_sample()
    {
        var cache = new PictureCache(folder, "1.2.3+abc");
        foreach (var clip in new[] { GameSounds.Crash, GameSounds.Click })
        {
            cache.WriteSound(clip.Name, clip.Samples);
            var back = cache.ReadSound(clip.Name);
            Assert.NotNull(back);
            Assert.True(clip.Samples.AsSpan().SequenceEqual(back), $"{clip.Name} differs when read back");
            Assert.Null(cache.Read(clip.Name));   // sounds and pictures of one name do not meet
        }
    }

    static IEnumerable<(string, Sprite)> GamePictures()
    {
        yield return ("car0", GameArt.CarBody(0));
        yield return ("bg1_2", GameArt.Background(Inkroad.Maps.Scenery.Valley, 2));
        yield return ("head3", GameArt.RiderHead(3));
        yield return ("coin5", GameArt.Coin(5));
        yield return ("icon_" + GameArt.IconNames[0], GameArt.Icon(GameArt.IconNames[0]));
    }

    public enum Harm { OtherVersion, FlippedPixel, CutShort, Empty, NotOurs, WrongSize, SizesSwapped, HugeHeader, NamedPipe, Folder }

    [Theory]
    [InlineData(Harm.SizesSwapped)]
    [InlineData(Harm.HugeHeader)]
    [InlineData(Harm.NamedPipe)]
    [InlineData(Harm.Folder)]
    [InlineData(Harm.OtherVersion)]
    [InlineData(Harm.FlippedPixel)]
    [InlineData(Harm.CutShort)]
    [InlineData(Harm.Empty)]
    [InlineData(Harm.NotOurs)]
    [InlineData(Harm.WrongSize)]
    public void A_cache_file_the_build_cannot_trust_is_ignored_and_painted_over(Harm harm)
    {
        var picture = Painted(1);
        var cache = new PictureCache(folder, "2.0.0");
        var path = cache.PathOf("sky");
        switch (harm)
        {
            case Harm.OtherVersion: new PictureCache(folder, "1.9.9").Write("sky", Painted(2)); break;
            case Harm.FlippedPixel:
                cache.Write("sky", Painted(2));
                var bytes = File.ReadAllBytes(path); bytes[^5] ^= 0x10; File.WriteAllBytes(path, bytes);
                break;
            case Harm.CutShort:
                cache.Write("sky", Painted(2));
                var whole = File.ReadAllBytes(path); File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case Harm.Empty: Directory.CreateDirectory(folder); File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case Harm.NotOurs: Directory.CreateDirectory(folder); File.WriteAllText(path, "a picture, honestly"); break;
            case Harm.WrongSize:
                cache.Write("sky", Painted(2));
                var sized = File.ReadAllBytes(path);
                // The width field sits after the magic, format, version length and version text.
                int at = 12 + "2.0.0".Length;
                sized[at] ^= 0x01;
                File.WriteAllBytes(path, sized);
                break;
            case Harm.SizesSwapped: cache.Write("sky", Painted(2)); Damage.SwapSizes(path, "2.0.0"); break;
            case Harm.HugeHeader: cache.Write("sky", Painted(2)); Damage.ClaimHuge(path, "2.0.0"); break;
            case Harm.NamedPipe: Directory.CreateDirectory(folder); OddFiles.NamedPipe(path); break;
            case Harm.Folder: Directory.CreateDirectory(path); break;
        }
        using (var capture = new LogCapture())
        {
            Assert.Null(cache.Read("sky"));
            Assert.Contains("the cached picture sky", Assert.Single(capture.Lines));
        }
        if (harm == Harm.Folder) Directory.Delete(path);

        // Painted afresh, written over the bad file, and from then on read back whole.
        cache.Write("sky", picture);
        Assert.True(picture.Pixels.AsSpan().SequenceEqual(cache.Read("sky")!.Pixels));
    }

    /// <summary>Entries whose every sum matches, of a size the picture's painter does not make.</summary>
    public enum Forged { SizesSwappedWithTheirSum, AnotherPicturesFile }

    /// <summary>The file's own checks pass; the size its painter makes, known from the game's code, does not.</summary>
    [Theory]
    [InlineData(Forged.SizesSwappedWithTheirSum)]
    [InlineData(Forged.AnotherPicturesFile)]
    public void A_whole_cache_entry_of_another_size_than_its_painter_makes_is_painted_again(Forged forged)
    {
        var cache = new PictureCache(folder, "5.0.0");
        int paints = 0;
        PixelImage Paint() { var canvas = new Painter(40, 20); paints++; return canvas.ToImage(); }
        switch (forged)
        {
            case Forged.SizesSwappedWithTheirSum: cache.Write("flag", new PixelImage(20, 40)); break;
            case Forged.AnotherPicturesFile:
                cache.Write("coin", new PixelImage(24, 24));
                File.Copy(cache.PathOf("coin"), cache.PathOf("flag"));
                break;
        }
        Assert.NotNull(cache.Read("flag"));   // a file the cache itself finds whole

        PixelImage made;
        using (var capture = new LogCapture())
        {
            made = ArtCache.Made(cache, "flag", Paint);
            Assert.Contains("the cached picture flag claims", Assert.Single(capture.Lines));
        }
        Assert.Equal((40, 20, 1), (made.Width, made.Height, paints));
        Assert.Equal((40, 20), cache.Size("flag"));   // written again at its own size
    }

    /// <summary>A sound's whole entry (its sums matching) of another length than its synth makes: made again, with one line.</summary>
    [Fact]
    public void A_whole_sound_entry_of_another_length_than_its_synth_makes_is_made_again()
    {
        var cache = new PictureCache(folder, "5.0.0");
        var clip = GameSounds.Click;
        int makes = 0;
        float[] Make() { _ = new Synth(clip.Seconds, loop: false); makes++; return (float[])clip.Samples.Clone(); }
        cache.WriteSound("click", GameSounds.Crash.Samples);
        SoundClip made;
        using (var capture = new LogCapture())
        {
            made = GameSounds.Made(cache, "click", Make);
            Assert.Contains("the cached sound click claims", Assert.Single(capture.Lines));
        }
        Assert.Equal((clip.Length, 1), (made.Length, makes));
        Assert.Equal(clip.Length, cache.SoundLength("click"));   // written again at its own length
    }

    /// <summary>What happens to the cache between the start that made a picture and its first use.</summary>
    public enum Between { Nothing, FileDamaged, FileRemoved, FileOfAnotherVersion, DamagedBeforeTheStart }

    /// <summary>
    /// A picture made by way of the cache (painted into an empty one, or only checked in a filled one and
    /// read at its first use) has the painted pixels, and has them again after it let them go, whatever
    /// became of its file in between: read back when whole, painted again when not.
    /// </summary>
    [Theory]
    [InlineData(false, Between.Nothing)]
    [InlineData(true, Between.Nothing)]
    [InlineData(true, Between.FileDamaged)]
    [InlineData(true, Between.FileRemoved)]
    [InlineData(true, Between.FileOfAnotherVersion)]
    [InlineData(false, Between.FileDamaged)]
    [InlineData(true, Between.DamagedBeforeTheStart)]
    public void A_picture_made_by_way_of_the_cache_is_the_painted_one_even_after_letting_its_pixels_go(bool cacheFilled, Between between)
    {
        using var capture = new LogCapture();
        var cache = new PictureCache(folder, "3.1.0");
        var painted = GameArt.Background(Inkroad.Maps.Scenery.Desert, 3).Image;
        int paints = 0;
        // As every painter of the game, it begins with its canvas at the picture's size.
        PixelImage Paint() { _ = new Painter(painted.Width, painted.Height); paints++; var copy = new PixelImage(painted.Width, painted.Height); painted.Pixels.CopyTo(copy.Pixels, 0); return copy; }
        if (cacheFilled) cache.Write("bg", painted);
        var path = cache.PathOf("bg");
        if (between == Between.DamagedBeforeTheStart) FlipAPixel(path);

        var made = ArtCache.Made(cache, "bg", Paint);
        Assert.Equal((painted.Width, painted.Height), (made.Width, made.Height));
        // A filled cache is only looked at when the start makes the picture: nothing painted, nothing held until it is used.
        Assert.Equal(cacheFilled ? (0, false) : (1, true), (paints, made.Held));
        Assert.True(painted.Pixels.AsSpan().SequenceEqual(made.Pixels), "first use");
        Assert.Equal(between == Between.DamagedBeforeTheStart || !cacheFilled ? 1 : 0, paints);

        Assert.True(made.LetGo());
        Assert.False(made.Held);
        int before = paints;
        switch (between)
        {
            case Between.FileDamaged: FlipAPixel(path); break;
            case Between.FileRemoved: File.Delete(path); break;
            case Between.FileOfAnotherVersion: new PictureCache(folder, "3.0.9").Write("bg", Painted(4)); break;
        }
        Assert.True(painted.Pixels.AsSpan().SequenceEqual(made.Pixels), "after letting go");
        Assert.Equal(between is Between.Nothing or Between.DamagedBeforeTheStart ? before : before + 1, paints);
        // What was painted again is written again, so the next start reads it.
        Assert.True(painted.Pixels.AsSpan().SequenceEqual(cache.Read("bg")!.Pixels));
        Assert.Equal(Refusals("bg", between), capture.Lines);
    }

    /// <summary>What the log says of a cache file that is not used: one line for each one refused.</summary>
    static string[] Refusals(string name, Between between) => between switch
    {
        Between.FileDamaged or Between.DamagedBeforeTheStart => [$"[inkroad] warning: the cached picture {name} does not match its sum; it is painted again"],
        Between.FileOfAnotherVersion => [$"[inkroad] warning: the cached picture {name} was written by another build; it is painted again"],
        _ => [],
    };

    /// <summary>The same for a sound: it is read when first played, and read back (or made again) after the sound device took its copy.</summary>
    [Theory]
    [InlineData(false, Between.Nothing)]
    [InlineData(true, Between.Nothing)]
    [InlineData(true, Between.FileDamaged)]
    [InlineData(true, Between.FileRemoved)]
    [InlineData(true, Between.DamagedBeforeTheStart)]
    public void A_sound_made_by_way_of_the_cache_is_the_made_one_even_after_letting_its_samples_go(bool cacheFilled, Between between)
    {
        using var capture = new LogCapture();
        var cache = new PictureCache(folder, "3.1.0");
        var clip = GameSounds.Crash;
        int makes = 0;
        // As every sound of the game, it begins with its buffer of samples.
        float[] Make() { _ = new Synth(clip.Seconds, loop: false); makes++; return (float[])clip.Samples.Clone(); }
        if (cacheFilled) cache.WriteSound("crash", clip.Samples);
        var path = cache.PathOf("sound~crash");
        if (between == Between.DamagedBeforeTheStart) FlipAPixel(path);

        var made = GameSounds.Made(cache, "crash", Make);
        Assert.Equal((clip.Length, clip.Seconds), (made.Length, made.Seconds));
        Assert.Equal(cacheFilled ? (0, false) : (1, true), (makes, made.Held));
        Assert.True(clip.Samples.AsSpan().SequenceEqual(made.Samples), "first use");

        Assert.True(made.LetGo());
        Assert.False(made.Held);
        int before = makes;
        switch (between)
        {
            case Between.FileDamaged: FlipAPixel(path); break;
            case Between.FileRemoved: File.Delete(path); break;
        }
        Assert.True(clip.Samples.AsSpan().SequenceEqual(made.Samples), "after letting go");
        Assert.Equal(between is Between.FileDamaged or Between.FileRemoved ? before + 1 : before, makes);
        Assert.True(clip.Samples.AsSpan().SequenceEqual(cache.ReadSound("crash")));
        Assert.Equal(Refusals("sound~crash", between), capture.Lines);
    }

    static void FlipAPixel(string path)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[^9] ^= 0x40;
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_picture_without_a_cache_or_one_that_changed_keeps_its_pixels()
    {
        var kept = ArtCache.Made(null, "plain", () => Painted(5));
        Assert.False(kept.LetGo());
        Assert.True(kept.Held);
        var cache = new PictureCache(folder, "1");
        var changed = ArtCache.Made(cache, "changed", () => Painted(6));
        changed.Touch();   // drawn into after it was made: only memory has it as it is now
        Assert.False(changed.LetGo());
        Assert.True(changed.Held);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("icon_dévier")]
    public void A_picture_name_never_leads_out_of_the_cache_folder(string name)
    {
        var cache = new PictureCache(folder, "1");
        var path = Path.GetFullPath(cache.PathOf(name));
        Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(path));
        cache.Write(name, Painted(3));
        Assert.NotNull(cache.Read(name));
    }

    [Fact]
    public void The_first_frames_pictures_are_kept_for_the_next_start_by_name()
    {
        var cache = new PictureCache(folder, "1");
        Assert.Empty(cache.FirstFrame());   // a first start has no list
        cache.KeepFirstFrame(["bg0_0", "carshow3", "icon_play"]);
        Assert.Equal(["bg0_0", "carshow3", "icon_play"], new PictureCache(folder, "1").FirstFrame());
        cache.KeepFirstFrame(["white"]);   // each start's list replaces the last
        Assert.Equal(["white"], cache.FirstFrame());
    }

    /// <summary>The list is a file in the user's folder like the pictures: one not as this build writes it is not believed at all.</summary>
    [Theory]
    [InlineData("a blank line")]
    [InlineData("a name longer than any picture's")]
    [InlineData("more names than a frame draws")]
    [InlineData("a huge file")]
    [InlineData("a folder in its place")]
    public void A_first_frame_list_the_build_did_not_write_is_not_read(string harm)
    {
        var cache = new PictureCache(folder, "1");
        var path = Path.Combine(cache.Folder, "first-frame.txt");
        switch (harm)
        {
            case "a blank line": File.WriteAllText(path, "bg0_0\n\ncar1\n"); break;
            case "a name longer than any picture's": File.WriteAllText(path, "bg0_0\n" + new string('x', 65) + "\n"); break;
            case "more names than a frame draws": File.WriteAllText(path, string.Concat(Enumerable.Range(0, 513).Select(i => $"p{i}\n"))); break;
            case "a huge file": File.WriteAllText(path, new string('y', 10_000_000)); break;
            case "a folder in its place": Directory.CreateDirectory(path); break;
        }
        Assert.Empty(cache.FirstFrame());
    }

    [Fact]
    public void The_cache_lives_under_the_users_cache_folder_in_a_folder_of_the_build()
    {
        // The folder is handed over rather than set in the process's environment, which games other tests start inherit.
        Assert.Equal(Path.Combine(folder, "inkroad", "pictures", "1.0.0%002babc"), PictureCache.ForBuild("1.0.0+abc", folder).Folder);
        // Not absolute: not used.
        Assert.StartsWith(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache"), PictureCache.ForBuild("1", "relative/path").Folder);
    }

    /// <summary>Cache files changed the way a hostile user changes them, each keeping the length the header implies.</summary>
    internal static class Damage
    {
        static int SizeAt(string version) => 12 + System.Text.Encoding.UTF8.GetByteCount(version);

        /// <summary>Width and height trade places; the pixels and their sum stay as they were.</summary>
        public static void SwapSizes(string path, string version)
        {
            var bytes = File.ReadAllBytes(path);
            int at = SizeAt(version);
            var w = bytes[at..(at + 4)];
            bytes.AsSpan(at + 4, 4).CopyTo(bytes.AsSpan(at));
            w.CopyTo(bytes, at + 4);
            File.WriteAllBytes(path, bytes);
        }

        /// <summary>A header of 30000 x 30000 over a (sparse) file as long as such a picture would be.</summary>
        public static void ClaimHuge(string path, string version)
        {
            var bytes = File.ReadAllBytes(path);
            int at = SizeAt(version);
            var size = bytes.AsSpan(at);
            long header = bytes.Length - 4L * BinaryPrimitives.ReadInt32LittleEndian(size) * BinaryPrimitives.ReadInt32LittleEndian(size[4..]);
            BinaryPrimitives.WriteInt32LittleEndian(size, 30000);
            BinaryPrimitives.WriteInt32LittleEndian(size[4..], 30000);
            using var file = new FileStream(path, FileMode.Create);
            file.Write(bytes, 0, (int)header);
            file.SetLength(header + 30000L * 30000 * 4);
        }
    }
}
