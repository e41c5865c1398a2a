namespace Orrin;

/// <summary>Is shown every engine object that a stored value refers to.</summary>
internal interface IReferenceVisitor
{
    void Visit(EngineObject target);
}
