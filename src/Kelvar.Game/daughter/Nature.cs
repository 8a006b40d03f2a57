namespace Kelvar.Game;

/// <summary>The daughter's four natures, by their index in <see cref="DauSys.nature"/>.</summary>
public enum Nature { force, wit, emotion, fancy }

/// <summary>The three inner attributes, by their index in <see cref="DauSys.inAttri"/>.</summary>
public enum InAttri { strength, brain, charm }
