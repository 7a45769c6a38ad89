namespace Tessaline.Art.Buildings;

/// <summary>The surface finishes a colony model is made of. Each becomes one mesh (one draw call)
/// with one shared material, so a model costs at most six draws however many parts it has.</summary>
public enum Finish
{
    /// <summary>White and light-grey shells, painted orange and blue markings.</summary>
    Hull,

    /// <summary>Gold (and silver) multi-layer insulation blankets: crinkled, glinting.</summary>
    Foil,

    /// <summary>Solar cells, dark blue and glossy.</summary>
    Solar,

    /// <summary>Lit windows, glass vaults, lamps and beacons: emissive.</summary>
    Glow,

    /// <summary>Frames, trusses, legs, wheels, dishes' backs: bare metal and dark parts.</summary>
    Metal,

    /// <summary>Bagged and bermed regolith shielding, sintered pads.</summary>
    Regolith,
}
