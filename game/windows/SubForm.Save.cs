/*
 * Runs two windows that share one initialiser: a save window that performs the save itself, and a
 * manual that turns pages. The save moves through saveState_ 0, 1 and 2 over successive updates,
 * and the draw method reads that state to decide when to show the button. The manual keeps its
 * place in page_, and every page change must go through SetManualPage so that textLay_ holds the
 * text of the page being drawn.
 */
using System;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The saving window and the manual.
public partial class SubForm
{
    /// <summary>The rows of the manual and the saving window.</summary>
    private static void SaveWindows(WindowTable t)
    {
        t.Rows(WindowFamily.Save, TYPE_MANUAL).Init(1, static w => w.InitSave()).Update(1, static w => w.UpdateManual())
            .Draw(1, static (w, g) => w.DrawManual(g));
        t.Rows(WindowFamily.Save, TYPE_SAVE).Init(1, static w => w.InitSave()).Update(1, static w => w.UpdateSave())
            .Draw(1, static (w, g) => w.DrawSave(g));
    }

    private void InitSave()
    {
        // Both window types start here, so the type decides the setup; the save branch returns
        // before any text layout is made.
        if (type_ == TYPE_SAVE)
        {
            InitDialog("ゲームセーブ中", "");
            saveState_ = 0;
            return;
        }
        page_ = 0;
        // The layout outside Japanese is 40 units wider, matching the w that DrawManual adds to
        // the window.
        textLay_ = Jp() ? CreateTextLayout(146, 124, 0, COLOR_VALUE, 6) : CreateTextLayout(186, 124, 0, COLOR_VALUE, 8);
        if (!Jp()) textLay_.SetFontSize(10);
        textLay_.SetTextCheckSize(-1);
        SetManualPage();
    }

    /// <summary>
    /// Yields at least one page, an empty one when there are no texts, so the clamp in
    /// SetManualPage and the modulo in UpdateManual never meet a length of zero.
    /// </summary>
    private string[] ManualPages() => Apdat.manualTexts_ is { Length: > 0 } m ? m : new[] { "" };

    private void SetManualPage()
    {
        string[] pages = ManualPages();
        page_ = Math.Clamp(page_, 0, pages.Length - 1);
        textLay_?.SetText(Shown(LT(pages[page_])));
        textLay_?.Flush();
    }

    private bool UpdateSave()
    {
        switch (saveState_)
        {
            // The first update only advances the state and draws the forms, so the waiting title
            // is drawn before the save holds up the next update.
            case 0:
                saveState_ = 1;
                Fm.DrawAllForms();
                return false;
            case 1:
                AppData a = Apdat;
                try
                {
                    GameTestSeams.SaveGameAction(a);
                    text_ = "ゲームセーブ完了";
                }
                catch (OutOfMemoryException e)
                {
                    Log.Info("save failed: " + e);
                    text_ = "セーブに失敗しました";
                }
                catch (Exception e)
                {
                    Log.Info("save failed at " + a.saveLine_ + ": " + e);
                    // The message is shown as it stands: the exception's text may hold markup characters.
                    text_ = LT("セーブに失敗しました") + "【" + a.saveLine_ + "】" + EscapeTags(e.Message) + "\b";
                }
                // Reached after success and failure alike, so a failed save can still be closed
                // with the select key.
                saveState_ = 2;
                return false;
        }
        if (Pulse(KEY_SELECT))
        {
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>A text with its tag openers escaped, so the tagged-text drawing shows it as it is.</summary>
    internal static string EscapeTags(string? s) => (s ?? "").Replace("<", "&lt;");

    private void DrawSave(Graphics g)
    {
        DrawWindow(g, 210, 110, "メッセージ", 12, 9, 28, -1, WNDFLAG_BOX, 0, -1);
        DrawTextBlock(g, text_, 30, 105, 180, 32, COLOR_MESSAGE, 6, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
        if (saveState_ == 2) DrawButtons(g, selectButtons_ ?? new[] { "了解" }, 153);
    }

    private bool UpdateManual()
    {
        frame_ = (frame_ + 1) % 20;
        int n = ManualPages().Length;
        int before = page_;
        // Pages wrap at both ends: with 3 pages, left from page 0 gives (0 + 3 - 1) % 3 = 2. Right
        // wins if both keys repeat.
        if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % n;
        else if (Repeat(KEY_LEFT)) page_ = (page_ + n - 1) % n;
        if (page_ != before) SetManualPage();
        if (Pulse(KEY_SELECT) || PushSoft(SL_BACK))
        {
            Pop();
            return true;
        }
        return false;
    }

    private void DrawManual(Graphics g)
    {
        string[] pages = ManualPages();
        // d steps through 0 to 3, five updates each, and pushes the two arrows outwards.
        int w = Jp() ? 0 : 40, h = w / 2, d = frame_ % 20 / 5;
        DrawGameWindow(g, 180 + w, 180, 0, LT("遊び方 ") + (page_ + 1) + "/" + pages.Length);
        if (pages.Length > 1)
        {
            Arrow(g, GameView.ID_DLGPAGE, 44 - d - h, 37, 3, GameView.KEYID_LEFT, null);
            Arrow(g, GameView.ID_DLGPAGE, 193 + h + d, 37, 1, GameView.KEYID_RIGHT, null);
        }
        DrawBox(g, 37 - h, 55, 203 + h, 202);
        // With several pages the last shows the fixed lines below instead of its own text; a lone
        // page still shows its text.
        if (page_ < pages.Length - 1 || pages.Length == 1) textLay_?.Draw(g, 48 - h, 70);
        else
        {
            g.SetColor(COLOR_VALUE);
            g.DrawString("このゲームについて", 120, 70, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            g.DrawString(LT("ロタモベイ"), 120, 162, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        Touch(GameView.ID_DLGCMD, 0, velmo.tovin.surface.TouchOption.Create(velmo.tovin.surface.TouchOption.FLAG_MIN_PRIORITY));
    }
}
