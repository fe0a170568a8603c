/*
 * Holds the sound recipes to what the game needs: names taken from the game's list, its source
 * text and its music table must resolve to a recipe, and the rendered samples must have the right
 * length, loudness and edges. Effects and Music feed the recipe names to the theories, which
 * render a clip and measure it with LargestStep, Rms or Fundamental. The tests that read files
 * locate the src and content folders through RepositoryRoot, so they need to run from somewhere
 * below the repository.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using QB.Audio;

namespace QB.Game.Tests.Audio;

public partial class ClipRecipesTests
{
    /// <summary>Every sound the game plays, by the name its callers pass.</summary>
    public static readonly string[] GameSounds =
    [
        .. Enumerable.Range(1, 7).Select(n => "sfx_block_link_a_" + n),
        .. Enumerable.Range(1, 7).Select(n => "sfx_block_link_b_" + n),
        .. Enumerable.Range(1, 7).Select(n => "sfx_block_link_c_" + n),
        "sfx_block_create", "sfx_block_rewardmake", "sfx_block_delete", "sfx_block_special", "sfx_block_respawn",
        "sfx_block_rewardget", "sfx_item_select", "sfx_item_remove", "sfx_item_change1", "sfx_item_change2",
        "sfx_item_clean", "sfx_item_upgrade", "sfx_item_sort1", "sfx_item_sort2", "sfx_get_coin",
        "sfx_get_heartgauge", "sfx_get_heartpoint", "sfx_use_heartpoint", "sfx_interface_button_standard",
        "sfx_interface_button_back", "sfx_interface_open", "sfx_interface_close", "sfx_interface_tab",
        "sfx_interface_equip", "sfx_interface_congrat", "sfx_draw_use", "sfx_draw_idle", "sfx_draw_open",
        "sfx_draw_get", "sfx_blockskin_grade", "sfx_mileage_saving", "sfx_mileage_maturity", "sfx_result_congrat",
        "sfx_result_fire1", "sfx_result_fire2", "sfx_photo_shutter", "sfx_guide_talk",
    ];

    /// <summary>
    /// The exact set of looping effects: a recipe that starts or stops looping fails the first test
    /// until this list agrees.
    /// </summary>
    private static readonly string[] Loops = ["sfx_draw_idle", "sfx_draw_get", "sfx_result_congrat"];

    /// <summary>
    /// Built from the recipes themselves, so a new effect is covered by the theory below without
    /// being listed here.
    /// </summary>
    public static TheoryData<string> Effects => new(ClipRecipes.Names.Where(n => !ClipRecipes.IsMusic(n)));

    public static TheoryData<string> Music => new(ClipRecipes.MusicNames);

    [Fact]
    public void EverySoundOfTheGameHasARecipeAndLoopsAreTheLoopingOnes()
    {
        Assert.DoesNotContain(GameSounds, n => !ClipRecipes.Has(n));
        // Both sides are sorted, so only membership counts; the music names in the next check must
        // also match in order.
        Assert.Equal(Loops.Order(), GameSounds.Where(ClipRecipes.IsLoop).Order());
        Assert.Equal(["bgm_1", "bgm_2", "bgm_3", "bgm_4"], ClipRecipes.MusicNames);
    }

    [Fact]
    public void EverySoundNameWrittenInTheGameHasARecipe()
    {
        // A literal ending in "_" is a prefix the caller completes with a number ("sfx_block_link_a_" + n).
        var missing = new List<string>();
        // Reads the source as text, so a name is caught even where no test runs the code that
        // plays it. A name built by interpolation escapes the search, because the pattern wants
        // the closing quote right after the name's characters.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.cs",
                     SearchOption.AllDirectories))
        {
            foreach (Match m in SoundLiteral().Matches(File.ReadAllText(file)))
            {
                string name = m.Groups[1].Value;
                bool known = name.EndsWith('_')
                    ? ClipRecipes.Names.Any(n => n.StartsWith(name, StringComparison.Ordinal))
                    : ClipRecipes.Has(name);
                if (!known)
                {
                    // Misses are gathered rather than asserted one by one, so a single run reports
                    // them all with their file names.
                    missing.Add(Path.GetFileName(file) + ": " + name);
                }
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryTrackOfTheMusicTableIsAMusicRecipe()
    {
        string table = Path.Combine(RepositoryRoot(), "content", "tables", "QBMusic.json");
        JsonArray rows = JsonNode.Parse(File.ReadAllText(table))!.AsArray();

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(rows);
        // A row without a FilePath becomes the empty name, which is not music, so it fails here
        // with the row's JSON as the message.
        Assert.All(rows, row => Assert.True(ClipRecipes.IsMusic((string?)row?["FilePath"] ?? ""), row?.ToJsonString()));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void AnEffectIsShortAudibleAndStartsAndEndsInSilence(string name)
    {
        short[] pcm = ClipRecipes.Render(name);

        Assert.Equal(ClipRecipes.SampleCount(name), pcm.Length);
        Assert.InRange(ClipRecipes.LengthSeconds(name), 0.05f, ClipRecipes.IsLoop(name) ? 10f : 2f);
        // Widened to int first, since Math.Abs throws on short.MinValue.
        int peak = pcm.Max(v => Math.Abs((int)v));
        // In whole numbers the peak must lie between 4095 and 26213: loud enough to hear, with
        // headroom left below full scale.
        Assert.InRange(peak, 32767 / 8, 32767 * 8 / 10);
        // A second rendering must give the same samples, so a recipe may not draw on unseeded
        // randomness or on state kept between calls.
        Assert.Equal(pcm, ClipRecipes.Render(name));
        if (ClipRecipes.IsLoop(name))
        {
            // The seam is no bigger a step than the sound itself takes.
            Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= LargestStep(pcm) / 4, "the loop clicks at its seam");
        }
        else
        {
            // 64 is about 0.2 % of full scale; a larger jump from or to silence could be heard as
            // a click.
            Assert.InRange(Math.Abs((int)pcm[0]), 0, 64);
            Assert.InRange(Math.Abs((int)pcm[^1]), 0, 64);
        }
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void AMusicTrackPlaysAMinuteOrMoreAndFadesOut(string name)
    {
        short[] pcm = ClipRecipes.Render(name);

        Assert.True(ClipRecipes.IsMusic(name));
        Assert.False(ClipRecipes.IsLoop(name));
        Assert.True(ClipRecipes.LengthSeconds(name) >= 60, name + " is shorter than a minute");
        Assert.Equal(ClipRecipes.SampleCount(name), pcm.Length);
        // Sound all through: every ten seconds before the fade holds music.
        for (int start = 0; start + 10 * ClipRecipes.SampleRate < pcm.Length - 5 * ClipRecipes.SampleRate;
             start += 10 * ClipRecipes.SampleRate)
        {
            // The windows stop short of the last five seconds, where the fade may be quiet. A
            // 60-second track is checked in five windows, the last one covering 40 to 50 seconds.
            Assert.True(Rms(pcm.AsSpan(start, 10 * ClipRecipes.SampleRate)) > 500, name + " falls silent");
        }
        // Only the last tenth of a second has to be near silence.
        Assert.True(Rms(pcm.AsSpan(pcm.Length - ClipRecipes.SampleRate / 10)) < 50, name + " stops abruptly");
    }

    [Fact]
    public void TheLinkSeriesRisesStepByStep()
    {
        // Relies on the first 21 entries of GameSounds being series a, b and c in rising order; a
        // name inserted before them would shift the slice.
        string[] series = GameSounds[..21];
        double[] pitch = series.Select(n => Fundamental(ClipRecipes.Render(n))).ToArray();

        // The range admits a half step (ratio 1.059) and a whole step (1.122), also where one
        // series hands over to the next. A pitch of 0 from Fundamental falls outside it and fails.
        for (int i = 1; i < pitch.Length; i++)
        {
            // A whole or half step of the scale: about 6 % to 12 % higher each time.
            Assert.InRange(pitch[i] / pitch[i - 1], 1.04, 1.14);
        }
    }

    [Theory]
    [InlineData("bgm_5", true)]
    [InlineData("bgm_12", true)]
    [InlineData("bgm_main_1", true)]
    [InlineData("bgm_0", false)]
    [InlineData("bgm_", false)]
    [InlineData("sfx_unknown", false)]
    [InlineData("", false)]
    public void FurtherTracksAreMusicAndUnknownNamesHaveNoRecipe(string name, bool has)
    {
        Assert.Equal(has, ClipRecipes.Has(name));
        Assert.Equal(has, ClipRecipes.IsMusic(name));
        if (has)
        {
            Assert.True(ClipRecipes.LengthSeconds(name) >= 60);
        }
        else
        {
            // Asking for the size of an unknown name is harmless and gives 0, while rendering it
            // throws.
            Assert.Equal(0, ClipRecipes.SampleCount(name));
            Assert.Throws<KeyNotFoundException>(() => ClipRecipes.Render(name));
        }
    }

    /// <summary>
    /// The largest jump between neighbouring samples: 0, 100, -50 gives 150. The subtraction is
    /// done in int, so even a full swing of 65535 does not overflow; fewer than two samples give 0.
    /// </summary>
    private static int LargestStep(short[] pcm)
    {
        int largest = 0;
        for (int i = 1; i < pcm.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(pcm[i] - pcm[i - 1]));
        }
        return largest;
    }

    /// <summary>
    /// Root mean square, the measure of loudness used for the music. An empty span gives NaN, which
    /// fails both the "greater than" and the "less than" checks.
    /// </summary>
    private static double Rms(ReadOnlySpan<short> pcm)
    {
        double sum = 0;
        foreach (short v in pcm)
        {
            sum += (double)v * v;
        }
        return Math.Sqrt(sum / pcm.Length);
    }

    /// <summary>The note's pitch in Hz, by autocorrelation over its ringing body.</summary>
    private static double Fundamental(short[] pcm)
    {
        // The body starts after the attack. The furthest sample read is 1000 + 7999 + 400 = 9399,
        // so a clip needs at least 9400 samples.
        const int from = 1000, length = 8000, maxLag = 400;
        var correlation = new double[maxLag + 1];
        for (int lag = 10; lag <= maxLag; lag++)
        {
            double s = 0, e1 = 0, e2 = 0;
            for (int i = from; i < from + length; i++)
            {
                s += (double)pcm[i] * pcm[i + lag];
                e1 += (double)pcm[i] * pcm[i];
                e2 += (double)pcm[i + lag] * pcm[i + lag];
            }
            // Dividing by the energy of both stretches keeps a decaying note comparable across
            // lags; the added 1 avoids 0 / 0 on silence.
            correlation[lag] = s / Math.Sqrt(e1 * e2 + 1);
        }
        double best = correlation.Max();
        // Starts and ends one inside the computed lags, because a peak is judged against both
        // neighbours.
        for (int lag = 11; lag < maxLag; lag++)
        {
            // Takes the first strong peak, not the highest: a period of 100 samples also
            // correlates at 200 and 300, and choosing one of those would report a note an octave
            // or more too low.
            if (correlation[lag] > 0.9 * best && correlation[lag] >= correlation[lag - 1]
                && correlation[lag] >= correlation[lag + 1])
            {
                // Refine the peak between samples so high notes are measured as finely as low ones.
                double a = correlation[lag - 1], b = correlation[lag], c = correlation[lag + 1];
                // The top of the parabola through the three points. With 0.8, 1.0 and 0.9 the
                // shift is 0.5 * -0.1 / -0.3, about 0.17 samples towards the higher neighbour;
                // three points in a line have no top and give 0.
                double shift = a - 2 * b + c == 0 ? 0 : 0.5 * (a - c) / (a - 2 * b + c);
                return ClipRecipes.SampleRate / (lag + shift);
            }
        }
        return 0;
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding QB.slnx, so the result does
    /// not depend on the working directory.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "QB.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("QB.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Group 1 is the name without its quotes.
    /// </summary>
    [GeneratedRegex("\"(sfx_[A-Za-z0-9_]*)\"")]
    private static partial Regex SoundLiteral();
}
