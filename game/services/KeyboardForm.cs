using form;
using ovt.panel;
using velmo.tovin.ui;

namespace system.panel
{
    /// <summary>The framework's text-entry dialog under the game's own name, for the friend screens.</summary>
    public class InputPanel : MainPanel
    {
        public InputPanel() { }

        public InputPanel(string? label, string? defaultText, int maxLength, int inputMode, string? itemName)
            : base(label, defaultText, maxLength, inputMode, itemName) { }

        public override string? Show(Canvas canvas) => base.Show(canvas);

        public override void Show(Canvas canvas, OnFinishMethod? onFinishMethod) => base.Show(canvas, onFinishMethod);
    }
}

namespace system.form
{
    /// <summary>
    /// Asks for one text and closes: the entry opens in the first update and the form closes when it ends. The
    /// entry does not hold the UI thread: it is polled like every panel, and the result stays readable on the form
    /// afterwards. Nothing in the game creates this form.
    /// </summary>
    public sealed class KeyboardForm : MyFormBase
    {
        public const int FORMID_KEYBOARD = 910;

        private int frame_;
        private int inputID_ = -1;
        private string title_ = "";
        private string text_ = "";
        private int maxLength_;
        private string? resultText_;
        private bool isChange_;
        private bool asked_;

        private KeyboardForm() : base(FORMID_KEYBOARD) => ServiceForms.Count();

        public static KeyboardForm MakeKeyboardForm(int inputID, string title, string text, int maxLength) =>
            new() { inputID_ = inputID, title_ = title, text_ = text, maxLength_ = maxLength };

        public override string ToString() => "KeyboardForm";

        public int InputID => inputID_;

        /// <summary>The text after the entry: the typed one, or the default when the entry was cancelled.</summary>
        public string? ResultText => resultText_;

        /// <summary>Whether the player confirmed the entry.</summary>
        public bool IsChange => isChange_;

        public override bool Init()
        {
            base.Init();
            frame_ = 0;
            SetSoftLabel("", "", null, null);
            return true;
        }

        public override bool Update()
        {
            base.Update();
            frame_ = (frame_ + 1) % int.MaxValue;
            if (asked_) return true;
            asked_ = true;
            var entry = new global::panel.MainPanel(title_, text_, maxLength_);
            entry.Show(canvas_ ?? Canvas.GetInstance(), TakeResult);
            return true;
        }

        /// <summary>The entry's end: a returned text is taken as confirmed, none leaves the default; the form closes.</summary>
        internal void TakeResult(string? returned)
        {
            if (returned != null)
            {
                resultText_ = returned;
                isChange_ = true;
            }
            else resultText_ = text_;
            formMan_?.Pop(this);
        }
    }
}
