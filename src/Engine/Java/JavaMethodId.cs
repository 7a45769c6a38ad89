namespace Tessaline.Engine;

/// <summary>An instance method looked up on a Java class by name and JNI signature.</summary>
public readonly record struct JavaMethodId(string ClassName, string Name, string Signature);
