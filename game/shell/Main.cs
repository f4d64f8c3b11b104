using System;
using form;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace main;

/// <summary>The game's application object: starts the game and paces the form stack at 20 frames a second.</summary>
public class Main : IApplication
{
    public Main() { Init(this); }

    public static Main? GetInstance() => (Main?)GetCurrentApp();

    public override FormManagerBase GetFormManager() => FormManager.GetInstance();

    public override void OnCreate()
    {
        base.OnCreate();
        SetViewport(240, 280);
        FormManager.GetInstance().ChangeCurrentForm(new BootForm(), false);
    }

    public override void OnUpdate()
    {
        FormManager fm = FormManager.GetInstance();
        try
        {
            fm.SetTargetFps(FormManager.BASE_FPS);
            fm.Execute();
            UpdateJingleWait();
            QualitySettings.VSyncCount = 0;
            Application.TargetFrameRate = fm.GetTargetFps();
        }
        catch (NotPermitException e)
        {
            var dialog = new Dialog(Dialog.DIALOG_INFO, "確認");
            dialog.SetText(Language.LT("起動できません。", "") + "<br>" + e.DisplayMessage);
            dialog.Show();
            EndAfterError(fm);
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
            var dialog = new Dialog(Dialog.DIALOG_INFO, "ｴﾗｰ");
            dialog.SetText("エラーが発生しました。" + (Config.DEBUG ? "<br>" + e : ""));
            dialog.Show();
            EndAfterError(fm);
        }
    }

    private static SoundBase? jingle_;
    private static int jingleWait_;
    private static int volumeBeforeJingle_ = 127;

    /// <summary>
    /// Stores the jingle and the frames to wait after it stops: the music is silenced while one is stored and gets
    /// the system record's level back when none is.
    /// </summary>
    public static void SetJingle(SoundBase? sound, int wait)
    {
        SoundPlayer player = SoundPlayer.GetInstance();
        if (sound != null && jingle_ == null) volumeBeforeJingle_ = player.GetVolume(SoundPlayer.TYPE_BGM);
        jingle_ = sound;
        jingleWait_ = wait;
        int[]? system = AppData.Existing?.sysSave_?.ints;
        // Without a system record the music gets back the volume it had before the jingle.
        int level = sound != null ? 0 : system != null ? system[AppData.SYSSAVEI_BGM_LEVEL] * 51 : volumeBeforeJingle_;
        player.SetVolume(SoundPlayer.TYPE_BGM, level);
    }

    /// <summary>Once per frame after the forms' step: a stopped jingle counts its wait down, then the music returns.</summary>
    public static void UpdateJingleWait()
    {
        if (jingle_ == null) return;
        int state = jingle_.GetState();
        if (state != SoundBase.PAUSED && state != SoundBase.NO_DATA) return;
        if (jingleWait_ < 1) SetJingle(null, 20);
        else jingleWait_--;
    }

    private void EndAfterError(FormManager fm)
    {
        fm.RemoveAllForms();
        if (fm.GetFormsNum() == 0) Terminate();
    }

    public override void OnQuit()
    {
        base.OnQuit();
        AppData.FlushPendingErrorLog();
    }

    public override void OnDraw()
    {
        try
        {
            FormManager.GetInstance().OnDraw();
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
        }
    }
}
