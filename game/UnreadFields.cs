using System.Diagnostics.CodeAnalysis;

// Fields the game's design names and keeps, though nothing in this system reads them back: the build refuses a
// field that is written and never read (IDE0052, .editorconfig), and these are the exceptions. One line a field.
// The account and ranking forms' appRef_ and formManRef_ are their own application and form manager, named apart
// from the form base's app_ and formMan_.

[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:form.BootForm.softLabels_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:system.VelmoAccountConnect.apdat_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:system.VelmoAccountConnect.vw")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:system.form.FriendForm.COLOR_AQUA")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:system.form.LoginForm.appRef_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:system.form.LoginForm.formManRef_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:system.form.MatchForm.th_")]
[assembly: SuppressMessage("Style", "IDE0052", Scope = "member", Target = "~F:system.form.RankingForm.appRef_")]
