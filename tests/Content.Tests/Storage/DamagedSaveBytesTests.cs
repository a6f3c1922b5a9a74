/*
 * Property test for a damaged save: CsCheck draws one to four edits, Damage applies them to a good
 * save, and the result becomes prefs.json in a fresh folder on which the menu is started. Two
 * things must hold for each sample: no log message reports a failure, and once the host is
 * disposed some file in the folder still has exactly the damaged bytes.
 */
using CsCheck;
using DoodleFix;

namespace Content.Tests.Storage;

/// <summary>
/// Any bytes in prefs.json: a good save with random bytes overwritten, inserted or cut, started on
/// the real menu. Nothing fails, and the damaged file is never replaced without a copy of it kept.
/// </summary>
public sealed class DamagedSaveBytesTests
{
    /// <summary>
    /// A fixed seed makes the samples the same on each run, so a failure can be repeated.
    /// </summary>
    private const ulong Seed = 20261225;

    private static readonly byte[] GoodSave = System.Text.Encoding.UTF8.GetBytes(
        """{"version":1,"ints":{"KEY_COIN_CURRENCY":750,"LEVEL_SAVE":6,"isReview":1},"floats":{"volume":0.5},"strings":{"KEY_OWNED_SKINS":"[\"default_p_0\",\"default_e_0\",\"pencil_teal\"]","KEY_SAVE_SKIN_PENCIL":"pencil_teal","STARS_LEVELS":"{\"1\":3,\"2\":2,\"3\":3}"}}""");

    /// <summary>One edit: 0 overwrite, 1 insert, 2 cut; where (a fraction of the length); the byte.</summary>
    private static readonly Gen<(int Kind, double Where, byte Value)> Edit = Gen.Select(Gen.Int[0, 2], Gen.Double[0, 1], Gen.Byte);

    /// <summary>
    /// Edits apply in order, and each position is scaled to the length left by the edits before it.
    /// </summary>
    private static byte[] Damage(byte[] bytes, (int Kind, double Where, byte Value)[] edits)
    {
        var list = bytes.ToList();
        foreach (var (kind, where, value) in edits)
        {
            // An insert may land one past the end, while overwrite and cut need an existing index.
            // With 10 bytes and a fraction of 1, an insert goes to 10 and a cut to 9.
            var at = Math.Min(list.Count - (kind == 1 ? 0 : 1), (int)(where * list.Count));
            // Reached only when an overwrite or a cut meets an empty list (-1); the byte is added
            // instead, so the edit cannot throw.
            if (at < 0)
            {
                list.Add(value);
                continue;
            }

            switch (kind)
            {
                case 0:
                    list[at] = value;
                    break;
                case 1:
                    list.Insert(at, value);
                    break;
                default:
                    list.RemoveAt(at);
                    break;
            }
        }

        return [.. list];
    }

    [Fact]
    public void Any_damage_to_the_save_starts_the_menu_without_a_failure_and_keeps_the_damaged_bytes()
    {
        Edit.Array[1, 4].Sample(edits =>
        {
            var damaged = Damage(GoodSave, edits);
            var dir = Path.Combine(Path.GetTempPath(), "doodlefix-bytes-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                File.WriteAllBytes(Path.Combine(dir, "prefs.json"), damaged);
                using (var host = GameSetup.CreateHeadlessHost(dir))
                {
                    Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
                    host.Step(3);
                    var failures = host.World.RecentLog.Lines.Where(l => l.Message.Contains(" failed: ", StringComparison.Ordinal)).ToList();
                    Assert.True(failures.Count == 0, string.Join("\n", failures.Select(f => f.Message)));
                }

                // The untouched prefs.json counts as well as a copy under another name; only the
                // loss of the exact bytes fails. Checking after the host is disposed takes in
                // whatever it wrote until then.
                var kept = Directory.GetFiles(dir).Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged));
                Assert.True(kept, "the damaged prefs.json is gone without a copy");
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }, seed: new PCG(1, Seed).ToString(), iter: 60, threads: 1);
    }
}
