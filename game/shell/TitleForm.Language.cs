using main;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace form;

// The title's language button: in the top right corner while the menu shows. A change of language starts the
// game again from its boot form, which reads every table anew in the new language.
public partial class TitleForm
{
    private void DrawLanguageButton(Graphics g)
    {
        if (state_ != STATE_MENU) return;
        g.SetOrigin(0, 0);
        LanguageForm.DrawButton(g, reboot_ ??= RebootInNewLanguage, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
    }

    // The button's callback, made once rather than on every draw.
    private System.Threading.ThreadStart? reboot_;

    private void RebootInNewLanguage()
    {
        AppData a = apdat_!;
        a.PlayBgm(-1);
        formMan_!.ChangeCurrentForm(a.frmBoot_ ?? new BootForm(), false);
    }

    /// <summary>The language button's touches go to the picker; every other touch to the title.</summary>
    public override bool OnTouchEvent(TouchEvent e) => LanguageForm.OnTouchEvent(e) && base.OnTouchEvent(e);
}
