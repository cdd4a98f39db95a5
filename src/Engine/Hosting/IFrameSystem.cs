namespace Engine.Hosting;

/// <summary>An engine system called once per frame at its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    void RunFrame(EngineRuntime runtime);
}
