namespace Longshot.Game;

/// <summary>The kinds of step towards unlocking an item: the one every won level gives, and the extra one for a watched advertisement.</summary>
public enum TypeAddUnlcok { Base = 0, Ad = 1 }
