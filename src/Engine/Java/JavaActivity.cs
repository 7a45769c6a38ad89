namespace Tessaline.Engine;

/// <summary>The stand-in of the phone's current player activity: plug-ins that want one (to show a
/// banner, to open a dialog) receive this object. On the desktop it only names itself.</summary>
public sealed class JavaActivity : JavaObject
{
    public const string JavaClass = "android.app.Activity";

    internal JavaActivity()
        : base(JavaClass)
    {
    }
}
