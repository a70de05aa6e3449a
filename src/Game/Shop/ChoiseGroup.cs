using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Marks the object that holds a row of picker entries; it has no behaviour.</summary>
public sealed class ChoiseGroup : Behaviour
{
}
