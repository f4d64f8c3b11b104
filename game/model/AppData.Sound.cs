using System;
using System.Collections.Generic;
using form;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

/// <summary>
/// The game's sound requests (music by number, effects requested during a frame and played once at its end, the
/// jingle over silenced music), the soft-key test by caption and three form operations.
/// </summary>
public partial class AppData
{
    public const int RESSOUND_SND_TITLE = 0;
    public const int RESSOUND_SND_MAIN1 = 1;
    public const int RESSOUND_SND_MAIN2 = 2;
    public const int RESSOUND_SND_CONCOURS = 3;
    public const int RESSOUND_SND_HAPPY = 4;
    public const int RESSOUND_SND_SAD = 5;
    public const int RESSOUND_SND_SETUP = 6;
    public const int RESSOUND_SND_DESTRUCT = 7;
    public const int RESSOUND_SND_OPEN = 8;
    public const int RESSOUND_SND_CLOSE = 9;
    public const int RESSOUND_SND_CHIME = 10;
    public const int RESSOUND_SND_CONCOURS_WIN = 11;
    public const int RESSOUND_SND_SE01 = 12;
    public const int RESSOUND_SND_SE02 = 13;
    public const int RESSOUND_SND_END = 14;

    /// <summary>The sound numbers that are music: the boot loader makes them loop.</summary>
    public static readonly int[] BGM = { RESSOUND_SND_TITLE, RESSOUND_SND_MAIN1, RESSOUND_SND_MAIN2, RESSOUND_SND_CONCOURS };

    /// <summary>Soft keys 1 (left) and 2 (right) as key bits.</summary>
    private const int KEY_SOFT1 = 0x200000, KEY_SOFT2 = 0x400000;

    /// <summary>An effect does not start again within this many milliseconds of its last start.</summary>
    private const long SE_REPEAT_MS = 150;

    public int[] playSeTable_ = new int[RESSOUND_SND_END];
    public long[] playSeTime_ = new long[RESSOUND_SND_END];
    public int playSeCount_;
    private int[]? playSeFinal_table;

    /// <summary>The sounds whose play failed once; each is logged the first time only.</summary>
    private readonly HashSet<int> failedSounds_ = new();

    /// <summary>The game-state object when it exists; the frame's hooks do not create it.</summary>
    public static AppData? Existing => apdat_;

    private SoundBase? SoundOf(int number) => resSound_ == null || (uint)number >= (uint)resSound_.sound.Length ? null : resSound_.sound[number];

    /// <summary>Music <paramref name="bgm"/> (−1: none): a playing one goes on, any other music stops.</summary>
    public void PlayBgm(int bgm)
    {
        SoundPlayer player = SoundPlayer.GetInstance();
        if (bgm != -1 && SoundOf(bgm)?.GetState() == SoundBase.PLAYING) return;
        foreach (int music in BGM)
        {
            SoundBase? s = SoundOf(music);
            if (s != null && s.GetState() == SoundBase.PLAYING) player.Stop(s);
        }
        if (bgm == -1) return;
        SoundBase? wanted = SoundOf(bgm);
        if (wanted != null) player.Play(wanted);
    }

    /// <summary>Asks for effect <paramref name="se"/> at the end of this frame; the latest request of a frame wins.</summary>
    public void PlaySe(int se)
    {
        SoundPlayer.GetInstance();
        playSeCount_++;
        playSeTable_[se] = playSeCount_;
    }

    /// <summary>
    /// Once per update step: plays the effect requested last in the frame, unless it played 150 ms ago or less;
    /// the other requests are dropped. A failure keeps the requests for the next call and is logged once per sound.
    /// </summary>
    public void PlaySeFinal()
    {
        int last = -1;
        try
        {
            long now = GameTestSeams.SoundClock();
            int[] work = playSeFinal_table ??= new int[playSeTable_.Length];
            int n = 0;
            for (int j = 0; j < playSeTable_.Length; j++)
            {
                if (playSeTable_[j] == 0) continue;
                if (now - playSeTime_[j] <= SE_REPEAT_MS)
                {
                    playSeTable_[j] = 0;
                    continue;
                }
                work[n++] = j;
            }
            if (n == 0) return;
            for (int i = 0; i < n; i++)
            {
                for (int k = 0; k < n - 1 - i; k++)
                {
                    if (playSeTable_[work[k]] > playSeTable_[work[k + 1]]) (work[k], work[k + 1]) = (work[k + 1], work[k]);
                }
            }
            last = work[n - 1];
            playSeTime_[last] = now;
            SoundBase s = SoundOf(last) ?? throw new InvalidOperationException("sound " + last + " is not loaded");
            SoundPlayer.GetInstance().Play(s);
            playSeCount_ = 0;
            Array.Clear(playSeTable_);
        }
        catch (Exception e)
        {
            if (last >= 0 && failedSounds_.Add(last)) Log.Error("PlaySeFinal: sound " + last + ": " + e.Message);
        }
    }

    /// <summary>A jingle: the music is silenced and returns a while after the jingle stops; the jingle itself is an effect.</summary>
    public void PlayJingle(int jingle)
    {
        Main.SetJingle(SoundOf(jingle), 20);
        PlaySe(jingle);
    }

    /// <summary>Stops a sound of the sound resources when it plays.</summary>
    public void StopSound(int number)
    {
        if (SoundOf(number) is SoundBase s && s.GetState() == SoundBase.PLAYING) SoundPlayer.GetInstance().Stop(s);
    }

    public int GetMainBGM() => 1;

    public int GetQualityLevel() => save_?.ints?[SAVEI_QUALITY] ?? 0;

    public bool IsPushSoftLabel(int softlabel) => IsPushSoftLabel(softlabel, 0);

    /// <summary>A new press of the soft key that shows caption <paramref name="softlabel"/>, or of <paramref name="key"/>.</summary>
    public bool IsPushSoftLabel(int softlabel, int key)
    {
        Canvas? canvas = canvas_;
        if (canvas == null) return false;
        string label = softLabels_[softlabel];
        return (canvas.GetSoftLabelL() == label && canvas.CheckKeyPulse(KEY_SOFT1))
            || canvas.CheckKeyPulse(key)
            || (canvas.GetSoftLabelR() == label && canvas.CheckKeyPulse(KEY_SOFT2));
    }

    /// <summary>Pushes a form directly above the form whose step is running.</summary>
    public bool Push(FormBase form)
    {
        FormManager fm = FormManager.GetInstance();
        return fm.Push(fm.GetCurrentForm(), form);
    }

    public bool IsTopForm(FormBase formBase) => ReferenceEquals(FormManager.GetInstance().GetTopForm(), formBase);

    /// <summary>Closes every menu window on the stack, from the top down; other windows and forms stay.</summary>
    public bool RemoveAllMenuForms()
    {
        FormManager fm = FormManager.GetInstance();
        for (int i = fm.GetFormsNum() - 1; i >= 0; i--)
        {
            if (i >= fm.GetFormsNum()) continue;
            FormBase f = fm.GetForm(i);
            if (f.GetId() == SubForm.FORMID_SUB && f is SubForm sub && sub.IsMenu()) fm.Pop(f);
        }
        return true;
    }
}
