/*
 * Stages one moment of play for each entry in a fixed table and saves it as a labelled PNG, then
 * adds two composed portrait pictures and a contact sheet. Write looks up the monster template by
 * id, builds a new run with a fixed seed, and lets the entry's stage function step that run to the
 * wanted moment before rendering it. A stage returns false when the moment never came; the picture
 * is still written, with a note in its label. Stages read GameData, which is shared by all runs,
 * so one run is closed before the next is built.
 */
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;
using Stomptown.Game.Content.Monsters;
using Stomptown.Game.Core;
using Stomptown.Game.Effects.Attacks;
using Stomptown.Game.Monster;

namespace Stomptown.Bench;

/// <summary>One snapshot per special rule of the roster, each taken in a headless run at the moment the rule acts.</summary>
internal static class RosterShots
{
    private const int W = 960, H = 540;

    /// <summary>
    /// The stage function both advances the run and reports success. The file name carries no
    /// extension; Write appends it.
    /// </summary>
    private sealed record Shot(string file, string label, string id, Func<RosterRun, bool> stage);

    /// <summary>
    /// Stages chain steps with &amp;&amp;, so the right side runs only when the left one succeeded.
    /// The cow run, for example, waits with a limit of 50 for cowScore to rise above zero, and only
    /// then steps 0.1 further to let the scene develop.
    /// </summary>
    private static readonly Shot[] Shots =
    {
        new("cow-run", "COW RUN: SAUCER, BEAM AND A COW BEING ABDUCTED (ZORP)", "ufo", r => r.StepUntil(() => GameData.cowScore > 0, 50f) && Then(r, 0.1f)),
        new("pumpkin-run", "PUMPKIN RUN: PUMPKINS ON THE ROADS (JACK O'STOMP)", "pumpkin", r => Then(r, 6f)),
        new("xmas-snow", "CHRISTMAS TREES AND SNOW (YETI)", "yeti", r => Then(r, 8f)),
        new("fantasy", "FANTASY WORLD (SIR STOMPALOT)", "knight", r => Then(r, 8f)),
        new("seasonal", "TIME-LIMITED DECEMBER MONSTER, NOT HATCHABLE (SANTA CLAWS)", "santa", r => Then(r, 8f)),
        new("coin-doubler", "COIN DOUBLER (MIMIC)", "mimic", r => Then(r, 8f)),
        new("footprints", "FOOTPRINT TRAIL (KONG BONG)", "gorilla", r => Then(r, 10f)),
        new("ribbons", "RIBBON TRAILS IN A RAMPAGE (LASER RAPTOR)", "raptor", r => Rampage(r, 2.5f)),
        new("death-blast", "EXPLODES ON DEATH (MEGABOT)", "megabot", r => Then(r, 8f) && Die(r, 0.35f)),
        new("spin", "SPINS IN A RAMPAGE (GRANZILLA)", "gran", r => Rampage(r, 1.3f)),
        new("fire-ring", "FIRE RING AND RAMPAGE LIGHT (INFERNO)", "demon", r => Rampage(r, 1.2f)),
        new("rampage-light", "RAMPAGE LIGHT AND SCYTHE RIBBON (DEATH)", "death", r => Rampage(r, 2f)),
        new("leave-rampage", "LEAVE RAMPAGE ANIMATION (SIR STOMPALOT)", "knight", r => Rampage(r, 0.1f) && r.StepUntil(() => !GameData.inRampage, 20f) && Then(r, 0.4f)),
        new("fireball", "DEMON FIREBALL (INFERNO)", "demon", r => r.StepUntil(() => Count<DemonFire>(r) > 0, 50f) && Then(r, 0.1f)),
        new("penguin", "PENGUIN ATTACK (PENGWRATH)", "penguin", r => Attacking(r, "Attack3")),
        new("raptor-beam", "RAPTOR BEAM (LASER RAPTOR)", "raptor", r => Attacking(r, "Attack3")),
        new("electricity", "ELECTRICITY ATTACK (MEGABOT)", "megabot", r => Attacking(r, "Attack3")),
        new("ufo-death", "SAUCER AT THE MONSTER'S DEATH (ZORP)", "ufo", r => Then(r, 6f) && Die(r, 0.6f)),
    };

    public static void Write(string dir, IReadOnlyList<GameObject> templates)
    {
        Directory.CreateDirectory(dir);
        var pictures = new List<(string label, Texture2D tex)>();
        foreach (var shot in Shots)
        {
            var template = Find(templates, shot.id);
            var run = new RosterRun(template, seed: 77);
            // Staging must come before rendering, because the picture shows the scene exactly as
            // the stage left it.
            bool staged = shot.stage(run);
            var tex = SceneSnapshot.Render(run.scene, run.camera, W, H);
            Label(tex, shot.label + (staged ? "" : " [MOMENT NOT REACHED]"));
            File.WriteAllBytes(Path.Combine(dir, shot.file + ".png"), PortraitPng.Encode(tex));
            pictures.Add((shot.label, tex));
            // The run is closed only after its scene and camera have been rendered; the finished
            // texture lives on in the list for the contact sheet.
            run.Close();
            Console.WriteLine($"shot {shot.file}: {(staged ? "staged" : "moment not reached")}");
        }
        pictures.Add(("", Pair(templates, "dragon", "knight", "ALSO UNLOCKS: EMBER WYRM & SIR STOMPALOT")));
        pictures.Add(("", LockedPreviews(templates)));
        // The indexes from the end rely on the two Add calls just above: ^2 is the pair, ^1 the
        // locked previews. Adding another picture in between would save the wrong image under
        // these names.
        File.WriteAllBytes(Path.Combine(dir, "also-unlocks.png"), PortraitPng.Encode(pictures[^2].tex));
        File.WriteAllBytes(Path.Combine(dir, "preview-12.png"), PortraitPng.Encode(pictures[^1].tex));
        WriteSheet(Path.Combine(dir, "specials.png"), pictures);
    }

    /// <summary>
    /// Returns true unconditionally so that a plain wait can stand in an &amp;&amp; chain.
    /// </summary>
    private static bool Then(RosterRun r, float seconds)
    {
        r.Step(seconds);
        return true;
    }

    /// <summary>
    /// Steps 3 seconds, fills the meter and waits for the rampage to begin; gives up with false if
    /// it does not start within the limit.
    /// </summary>
    private static bool Rampage(RosterRun r, float into)
    {
        r.Step(3f);
        r.FillMeter();
        if (!r.StepUntil(() => GameData.inRampage, 2f)) return false;
        r.Step(into);
        // A longer wait must end while the rampage is still on. Below 0.2 that check is waived:
        // the leave-rampage shot passes 0.1 and then waits for the end itself.
        return GameData.inRampage || into < 0.2f;
    }

    private static bool Die(RosterRun r, float after)
    {
        r.Kill();
        r.Step(after);
        return r.monster.state == PlayerController.State.DEAD;
    }

    /// <summary>
    /// Waits until the named animation state is playing and more than 55% through its current
    /// cycle. The remainder drops whole cycles: 2.7 gives 0.7 and passes, 2.3 gives 0.3 and does
    /// not. A null animator fails the name comparison, so the second test is not reached.
    /// </summary>
    private static bool Attacking(RosterRun r, string state) =>
        r.StepUntil(() => r.monster.playerAnimator?.CurrentStateName == state && r.monster.playerAnimator.NormalizedTime % 1f > 0.55f, 60f);

    private static int Count<T>(RosterRun r) where T : Component
    {
        var list = new List<T>();
        r.scene.FindObjectsOfType(list, false);
        return list.Count;
    }

    /// <summary>
    /// Returns the first match and throws on an unknown id, which ends Write at that shot; pictures
    /// saved earlier stay on disk.
    /// </summary>
    private static GameObject Find(IReadOnlyList<GameObject> templates, string id)
    {
        foreach (var t in templates) if (MonsterRoster.IdOf(t) == id) return t;
        throw new InvalidOperationException("no template " + id);
    }

    private static Texture2D Pair(IReadOnlyList<GameObject> templates, string a, string b, string label)
    {
        var tex = new Texture2D(W, H, "Pair");
        tex.Fill(new Color32(255, 248, 231, 255));
        Blit(tex, MonsterPortrait.Render(Find(templates, a), Color.FromHex("#EF8354"), 400), 60, 90);
        Blit(tex, MonsterPortrait.Render(Find(templates, b), Color.FromHex("#4FA3D9"), 400), 500, 90);
        Label(tex, label);
        return tex;
    }

    // Locked previews are drawn grey; the preview with id 12 takes the darker grey so a pale monster still reads.
    private static Texture2D LockedPreviews(IReadOnlyList<GameObject> templates)
    {
        var tex = new Texture2D(W, H, "Locked");
        tex.Fill(new Color32(255, 248, 231, 255));
        var yeti = MonsterPortrait.Render(Find(templates, "yeti"), Color.FromHex("#4FA3D9"), 280);
        Blit(tex, yeti, 20, 140);
        // Grey returns a new texture, so one rendered portrait serves all three versions.
        Blit(tex, Grey(yeti, 1f), 340, 140);
        Blit(tex, Grey(yeti, 0.62f), 660, 140);
        Label(tex, "PREVIEW ID 12 (YETI): UNLOCKED / LOCKED GREY / LOCKED DARKER GREY");
        return tex;
    }

    /// <summary>
    /// The weights add up to 1, so a factor of 1 keeps the brightness, while white at 0.62 becomes
    /// 158. Alpha is copied unchanged, which lets Blit go on skipping the transparent background.
    /// </summary>
    private static Texture2D Grey(Texture2D src, float factor)
    {
        var t = new Texture2D(src.width, src.height, "Grey");
        for (int y = 0; y < src.height; y++)
            for (int x = 0; x < src.width; x++)
            {
                var c = src.GetPixel(x, y);
                byte g = (byte)Math.Clamp((c.r * 0.3f + c.g * 0.59f + c.b * 0.11f) * factor, 0f, 255f);
                t.SetPixel(x, y, new Color32(g, g, g, c.a));
            }
        return t;
    }

    /// <summary>
    /// Pixels with zero alpha are skipped and all others overwrite the target without blending.
    /// Only the right and bottom edges are clipped, so offsets must not be negative.
    /// </summary>
    private static void Blit(Texture2D dst, Texture2D src, int ox, int oy)
    {
        for (int y = 0; y < src.height; y++)
            for (int x = 0; x < src.width; x++)
            {
                var c = src.GetPixel(x, y);
                if (c.a == 0 || ox + x >= dst.width || oy + y >= dst.height) continue;
                dst.SetPixel(ox + x, oy + y, c);
            }
    }

    /// <summary>
    /// Covers the top 26 rows with a plain strip so the text reads on any picture. At scale 2 the
    /// glyphs fill rows 6 to 19.
    /// </summary>
    private static void Label(Texture2D tex, string text)
    {
        for (int y = 0; y < 26; y++)
            for (int x = 0; x < tex.width; x++) tex.SetPixel(x, y, new Color32(255, 248, 231, 255));
        TinyText.Draw(tex, 8, 6, text, 2);
    }

    private static void WriteSheet(string path, List<(string label, Texture2D tex)> pictures)
    {
        const int cols = 4, cw = W / 2, ch = H / 2;
        // Rounds up so a part-filled row still gets space: 20 pictures need 5 rows, 21 need 6.
        int rows = (pictures.Count + cols - 1) / cols;
        var sheet = new Texture2D(cols * cw, rows * ch, "Specials");
        sheet.Fill(new Color32(29, 29, 44, 255));
        for (int i = 0; i < pictures.Count; i++)
        {
            var src = pictures[i].tex;
            int ox = i % cols * cw, oy = i / cols * ch;
            // Takes every second pixel of every second row, so each source must be at least nearly
            // W by H. Stopping 2 short leaves the background showing as a gap between cells.
            for (int y = 0; y < ch - 2; y++)
                for (int x = 0; x < cw - 2; x++) sheet.SetPixel(ox + x, oy + y, src.GetPixel(x * 2, y * 2));
        }
        File.WriteAllBytes(path, PortraitPng.Encode(sheet));
    }
}
