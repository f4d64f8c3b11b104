using System.Collections.Generic;

namespace velmo.tovin.ui;

// The soft-key captions. Forms set them; they show from the next UpdateSoftLabel, which the form stack calls once
// per frame after the updates, so captions changed during an update appear in that frame's draw. The back and
// menu keys press whichever soft key shows one of the registered captions.
public sealed partial class Canvas
{
    /// <summary>Indexes of the four captions (soft keys 1 to 4); the keys' bits are <see cref="KEY_SOFT1"/> to <see cref="KEY_SOFT4"/>.</summary>
    public const int SOFT_KEY_1 = 0, SOFT_KEY_2 = 1, SOFT_KEY_3 = 2, SOFT_KEY_4 = 3;

    private readonly string?[] softLabel_ = { "", "", null, null };
    private readonly string?[] showSoftLabel_ = { "", "", null, null };
    private readonly List<string> backSoftLabels_ = new() { "戻る", "back", "中止", "cancel" };
    private readonly List<string> menuSoftLabels_ = new() { "メニュー", "ﾒﾆｭｰ", "menu" };

    /// <summary>Sets the four captions (any may be missing); they show from the next <see cref="UpdateSoftLabel"/>.</summary>
    public void SetSoftLabel(string? sk1, string? sk2, string? sk3, string? sk4)
    {
        softLabel_[0] = sk1;
        softLabel_[1] = sk2;
        softLabel_[2] = sk3;
        softLabel_[3] = sk4;
    }

    /// <summary>Sets caption <paramref name="type"/> (0 to 3) and shows the captions at once.</summary>
    public void SetSoftLabel(int type, string? label)
    {
        softLabel_[type] = label;
        UpdateSoftLabel();
    }

    /// <summary>Shows every caption that differs from the one shown; a missing caption differs from an empty one.</summary>
    public void UpdateSoftLabel()
    {
        for (int i = 0; i < softLabel_.Length; i++)
            if (!string.Equals(showSoftLabel_[i], softLabel_[i], System.StringComparison.Ordinal)) showSoftLabel_[i] = softLabel_[i];
    }

    public string? GetSoftLabelL() => showSoftLabel_[0];

    public string? GetSoftLabelR() => showSoftLabel_[1];

    /// <summary>The shown caption of soft key <paramref name="id"/> + 1.</summary>
    public string? GetSoftLabel(int id) => showSoftLabel_[id];

    public void RegistBackSoftLabel(string label) => Regist(backSoftLabels_, label);

    public void RegistMenuSoftLabel(string label) => Regist(menuSoftLabels_, label);

    public void UnregistBackSoftLabel(string label) => backSoftLabels_.Remove(label.ToLower());

    public void UnregistMenuSoftLabel(string label) => menuSoftLabels_.Remove(label.ToLower());

    /// <summary>The soft key among the first two that shows a back caption (the earlier registered caption first), else -1.</summary>
    public int GetShowBackSoftKey()
    {
        string? l = showSoftLabel_[0]?.ToLower();
        string? r = showSoftLabel_[1]?.ToLower();
        foreach (string back in backSoftLabels_)
        {
            if (back == l) return KEY_SOFT1;
            if (back == r) return KEY_SOFT2;
        }
        return -1;
    }

    private static void Regist(List<string> list, string label)
    {
        string lower = label.ToLower();
        if (!list.Contains(lower)) list.Add(lower);
    }
}
