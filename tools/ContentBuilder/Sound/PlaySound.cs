using System;
using System.Diagnostics;
using System.IO;
using TovinEngine;

namespace ContentTools.Sound;

/// <summary>
/// "play-sound ID [DATA]": plays one of the built sounds through the engine, as the game would, in a hidden
/// window (the engine opens the speaker for a player with a display). DATA is the packaged Data folder, by
/// default the one the game's build made below game/obj. Without a display or an audio device it says so and ends.
/// </summary>
public static class PlaySound
{
    public static int Run(int id, string? data)
    {
        data ??= Path.Combine("game", "obj", "Release", "net10.0", "content", "Data");
        string folder = Path.Combine(data, "sound");
        string list = Path.Combine(folder, "snd.txt");
        if (!File.Exists(list)) throw new FileNotFoundException($"no sound list {list}: build first, or name the Data folder");
        string[] names = File.ReadAllText(list).Split('\n');
        if (id < 0 || id >= names.Length) throw new ArgumentOutOfRangeException(nameof(id), $"the sounds are 0 to {names.Length - 1}");
        string stem = Path.GetFileNameWithoutExtension(names[id].Split(',')[0].Trim());
        string[] files = Directory.GetFiles(folder, stem + ".*");
        if (files.Length != 1) throw new FileNotFoundException($"sound {id} \"{names[id]}\" is packaged {files.Length} times in {folder}");
        byte[] bytes = File.ReadAllBytes(files[0]);
        var (pcm, rate) = Wav.DecodeAny(bytes);
        double seconds = pcm.Length / (double)rate;
        Console.WriteLine($"sound {id}: {Path.GetFileName(files[0])}, {seconds:0.000} s");

        if (!Platform.CheckDisplay()) return 1;
        var player = new Player(new RaylibBackend(), new Scene());
        player.Open(new WindowSettings("play-sound " + id, 160, 40, Resizable: false, Hidden: true));
        try
        {
            using AudioClip clip = AudioClip.FromBytes(stem, bytes);
            // Without a device the engine has said so once; there is nothing to wait for.
            if (!Audio.Audible) return 0;
            var source = new AudioSource { PlayOnAwake = false, Clip = clip };
            source.Play();
            var clock = Stopwatch.StartNew();
            while (source.IsPlaying && clock.Elapsed.TotalSeconds < seconds + 2)
            {
                Audio.Update();
                System.Threading.Thread.Sleep(10);
            }
            source.Stop();
            return 0;
        }
        finally
        {
            player.Shutdown();
        }
    }
}
