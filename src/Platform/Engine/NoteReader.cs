namespace Nightjar.Platform.Engine;

/// <summary>
/// A follower of the registry's change notes (<see cref="ObjectRegistry.NotesSince"/>): each read gives the objects
/// noted since the last one, or says that they cannot all be told and everything is to be looked at.
/// </summary>
public sealed class NoteReader
{
    readonly int _max;
    ObjectRegistry? _of;
    int _seen;

    /// <param name="max">More notes than this since the last read count as too many to follow.</param>
    public NoteReader(int max)
    {
        _max = max;
        Notes = new List<SceneObject>(max);
    }

    /// <summary>What the last successful <see cref="Read"/> found, oldest first.</summary>
    public List<SceneObject> Notes { get; }

    /// <summary>
    /// Reads what <paramref name="objects"/> noted since the last read; false when this reader is new to it, fell
    /// behind, there were more than its maximum, or a note named no object. Either way it is up to date afterwards.
    /// </summary>
    public bool Read(ObjectRegistry objects)
    {
        Notes.Clear();
        bool told = ReferenceEquals(objects, _of) && objects.NotesEnd - _seen <= _max && objects.NotesSince(_seen, Notes);
        _of = objects;
        _seen = objects.NotesEnd;
        return told;
    }
}
