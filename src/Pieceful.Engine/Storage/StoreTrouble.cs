namespace Pieceful.Engine;

/// <summary>Why a store could not be opened, which decides what happens next.</summary>
internal enum StoreTrouble
{
    None,

    /// <summary>Not a database, corrupt, or not our table: moved aside.</summary>
    Damaged,

    /// <summary>Sound as far as is known, but not to be written (a read-only file or folder): read into memory.</summary>
    CannotWrite,

    /// <summary>Busy or failing for now: left alone.</summary>
    CannotOpen,
}
