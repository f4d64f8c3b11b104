using System.Diagnostics.CodeAnalysis;

// Fields the game's design names and keeps, though nothing in this system reads them back: the build refuses a
// field that is written and never read (IDE0052, .editorconfig), and these are the exceptions. One line a field.

[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.FormManagerBase.vibeTime_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.LanguageForm.langPackFile_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.native.AdMobPlugin.weakOmit_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.native.VelmoPlugin.fepMaxLength_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.native.VelmoPlugin.fepMode_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.native.VelmoPlugin.statusBarHeight_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.ui.Graphics.addIndiciesBuffer_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.ui.Graphics.isGuiGroupRect_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.ui.Image.copeOutOfMemoryEnable_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.util.AssetReader.crcTable_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.util.Language.systemLangPackSettings_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.util.RecordStore.listener_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.util.Storage.access_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.util.Storage.root_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.util.Storage.security_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:velmo.tovin.util.Storage.share_")]
