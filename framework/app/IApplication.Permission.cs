using System.Collections.Generic;
using velmo.common.cfg;
using velmo.tovin.native;

namespace velmo.tovin;

// Runtime permissions of the platform: asked through the bridge, the pending requests answered first in, first out.
public abstract partial class IApplication
{
    public enum Permissions { WRITE_EXTERNAL_STORAGE = 0 }

    /// <summary>The answer to a request; for a refusal, true asks for the permission guidance.</summary>
    public delegate bool OnRequestPermissionResult(bool permited);

    /// <summary>One pending request.</summary>
    public sealed class RequestPermissionRecord
    {
        public readonly string name_;
        public readonly bool reboot_;
        public readonly bool alwaysReboot_;
        public readonly OnRequestPermissionResult? method_;

        public RequestPermissionRecord(string name, bool reboot, OnRequestPermissionResult? method, bool alwaysReboot)
        {
            name_ = name;
            reboot_ = reboot;
            method_ = method;
            alwaysReboot_ = alwaysReboot;
        }
    }

    private readonly List<RequestPermissionRecord> requestPermissionTable_ = new();
    private string lastPermitPermissionName_ = "";
    private string lastNotPermitPermissionName_ = "";

    public static string GetPermissionName(Permissions p) =>
        p == Permissions.WRITE_EXTERNAL_STORAGE ? "android.permission.WRITE_EXTERNAL_STORAGE" : "";

    /// <summary>The preference key counting the requests of a permission: "REQUEST_" and its short name.</summary>
    public static string GetPermissionRequestKey(string permissionName)
    {
        int dot = permissionName.LastIndexOf('.');
        return "REQUEST_" + (dot < 0 ? permissionName : permissionName.Substring(dot + 1));
    }

    public string GetLastPermitPermissionName() => lastPermitPermissionName_;

    public string GetLastNotPermitPermissionName() => lastNotPermitPermissionName_;

    /// <summary>The requests still waiting for the platform's answer, in request order.</summary>
    public IReadOnlyList<RequestPermissionRecord> GetPendingPermissionRequests() => requestPermissionTable_;

    public void RequestPermission(Permissions permission, string? message, bool reboot, OnRequestPermissionResult? method) =>
        RequestPermission(GetPermissionName(permission), message, reboot, method);

    /// <summary>
    /// Asks for a permission. A granted one answers at once (its request count untouched). Otherwise the request is
    /// counted; from the second on, when the platform would refuse without asking, the callback hears false at once
    /// (and the guidance follows when it asks for it). Else the message is shown and the platform asked.
    /// </summary>
    public void RequestPermission(string permissionName, string? message, bool reboot, OnRequestPermissionResult? method)
    {
        if (VelmoPlugin.HasPermission(permissionName))
        {
            if (method != null) RunOnUiThread(new System.Action(() => method(true)), true);
            return;
        }
        if (!string.IsNullOrEmpty(permissionName))
        {
            string key = GetPermissionRequestKey(permissionName);
            int count = TovinEngine.PlayerPrefs.GetInt(key, 1);
            TovinEngine.PlayerPrefs.SetInt(key, count + 1);
            TovinEngine.PlayerPrefs.Save();
            if (count > 1 && VelmoPlugin.CheckPermissionConfirmAfter(permissionName))
            {
                if (method != null && RunOnUiThread(new UIMethod(() => method(false)), true) is true)
                    RunOnUiThread(new System.Action(() => ShowPermissionError(permissionName, message)), true);
                return;
            }
        }
        if (message != null)
        {
            var d = new Dialog(Dialog.DIALOG_INFO, "確認");
            d.SetText(message);
            d.Show();
        }
        requestPermissionTable_.Add(new RequestPermissionRecord(permissionName, reboot, method, false));
        VelmoPlugin.RequestPermission2(permissionName);
    }

    private RequestPermissionRecord? TakeRequest(string permissionName)
    {
        int i = requestPermissionTable_.FindIndex(r => r.name_ == permissionName);
        if (i < 0) return null;
        RequestPermissionRecord r = requestPermissionTable_[i];
        requestPermissionTable_.RemoveAt(i);
        return r;
    }

    /// <summary>The platform's report that the user granted a permission.</summary>
    public void OnPermit(string permissionName)
    {
        lastPermitPermissionName_ = permissionName;
        RequestPermissionRecord? r = TakeRequest(permissionName);
        if (r == null) return;
        r.method_?.Invoke(true);
        if (!r.reboot_ && !r.alwaysReboot_) return;
        var d = new Dialog(Dialog.DIALOG_INFO, "確認");
        d.SetText("アプリを再起動してください。");
        if (Config.GUI_DIALOG) d.Show(_ => EndAllForms());
        else
        {
            d.Show();
            EndAllForms();
        }
    }

    /// <summary>The platform's report that the user refused a permission.</summary>
    public void OnNotPermit(string permissionName)
    {
        lastNotPermitPermissionName_ = permissionName;
        RequestPermissionRecord? r = TakeRequest(permissionName);
        if (r == null) return;
        if (r.method_ != null && r.method_(false)) ShowPermissionError(permissionName, null);
        if (r.alwaysReboot_) EndAllForms();
    }

    private void EndAllForms()
    {
        FormManagerBase? fm = GetFormManager();
        fm?.RemoveAllForms();
        if (fm == null || fm.GetFormsNum() == 0) Terminate();
    }

    /// <summary>The guidance to grant a refused permission: the message and the app's settings page, or the default text.</summary>
    public static void ShowPermissionError(string permissionName, string? message)
    {
        if (message != null)
        {
            var d = new Dialog(Dialog.DIALOG_INFO, "確認");
            d.SetText(message);
            d.Show();
            VelmoPlugin.ShowDetailsSettings();
            return;
        }
        var e = new Dialog(Dialog.DIALOG_INFO, "ｴﾗｰ");
        e.SetText("アプリ情報>権限から権限を許可して頂く必要があります。");
        e.Show();
    }
}
