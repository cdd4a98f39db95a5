namespace Game.Framework.Messaging;

// The typed listener shapes of the bus: zero to five payload values, no result.
public delegate void GllobalDelegate();
public delegate void GllobalDelegate<in T1>(T1 a1);
public delegate void GllobalDelegate<in T1, in T2>(T1 a1, T2 a2);
public delegate void GllobalDelegate<in T1, in T2, in T3>(T1 a1, T2 a2, T3 a3);
public delegate void GllobalDelegate<in T1, in T2, in T3, in T4>(T1 a1, T2 a2, T3 a3, T4 a4);
public delegate void GllobalDelegate<in T1, in T2, in T3, in T4, in T5>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5);
