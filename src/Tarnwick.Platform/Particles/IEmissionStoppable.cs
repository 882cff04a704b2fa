namespace Tarnwick.Platform.Particles;

public interface IEmissionStoppable { void StopEmitting(); }
