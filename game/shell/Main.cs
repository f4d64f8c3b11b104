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

    private void EndAfterError(FormManager fm)
    {
        fm.RemoveAllForms();
        if (fm.GetFormsNum() == 0) Terminate();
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
