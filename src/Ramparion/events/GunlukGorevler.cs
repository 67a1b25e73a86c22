using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Events;

/// <summary>The daily task page ("Daily Missions"); its progress entry is callable from anywhere.</summary>
public partial class GunlukGorevler : Behaviour
{
    /// <summary>Advances the task of <paramref name="type"/> by <paramref name="increment"/>, through the game events.</summary>
    public static void UpdateTaskProgress(TaskKind type, int increment) => GameEvents.AdvanceTask(type, increment);

    /// <summary>The same by the task list's number; a number no task has is ignored by the list.</summary>
    public static void UpdateTaskProgress(int type, int increment) => GameEvents.AdvanceTask((TaskKind)type, increment);
}
