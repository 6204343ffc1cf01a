namespace Mergefront.Engine;

/// <summary>A world service with work to finish when the game quits (the save writer waits for the last save).</summary>
public interface IQuitStep
{
    void OnQuit();
}
