namespace Tessaline.App.Colony.Channels;

/// <summary>What an <see cref="InputDataSender"/> announces.</summary>
public enum InputEvent
{
    /// <summary>The user asked to hide or show the interface.</summary>
    HideInterface = 0,

    /// <summary>The walk reached the end of the promenade.</summary>
    EndOfPromenade = 1,

    /// <summary>The promenade walk starts.</summary>
    StartPromenade = 2,
}
