// Burns a sprite away: pixels whose value noise is above _TiChu (1 whole, -0.1 gone) are
// discarded, and a rim of _EdgeColor (its alpha is how strongly it covers) _EdgeWidth noise units
// wide glows just inside the cut, white-hot at the cut itself. As the burn starts the whole sprite
// flashes white for a moment, so a kill reads at a glance. _NoiseScale is the number of noise
// cells across the sprite.
{
  "name": "Velmora/Dissolve",
  "properties": [
    { "name": "_TiChu", "kind": "float", "default": 1 },
    { "name": "_EdgeColor", "kind": "color", "default": [1, 0.55, 0.1, 1] },
    { "name": "_EdgeWidth", "kind": "float", "default": 0.12 },
    { "name": "_NoiseScale", "kind": "float", "default": 6 }
  ]
}
--- fragment
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 uvRect;
uniform float _TiChu;
uniform vec4 _EdgeColor;
uniform float _EdgeWidth;
uniform float _NoiseScale;
out vec4 finalColor;

float hash(vec2 p)
{
    p = fract(p * vec2(123.34, 456.21));
    p += dot(p, p + 45.32);
    return fract(p.x * p.y);
}

float valueNoise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    float a = hash(i);
    float b = hash(i + vec2(1.0, 0.0));
    float c = hash(i + vec2(0.0, 1.0));
    float d = hash(i + vec2(1.0, 1.0));
    return mix(mix(a, b, u.x), mix(c, d, u.x), u.y);
}

void main()
{
    vec2 local = (fragTexCoord - uvRect.xy) / uvRect.zw;
    vec4 color = texture(texture0, fragTexCoord) * fragColor;
    vec2 p = local * _NoiseScale;
    float n = clamp(0.6 * valueNoise(p) + 0.4 * valueNoise(p * 2.3 + 7.1), 0.0, 0.999);
    if (n > _TiChu)
    {
        discard;
    }

    // A short white flash as the burn begins.
    float burnt = 1.0 - _TiChu;
    float flash = smoothstep(0.0, 0.06, burnt) * (1.0 - smoothstep(0.06, 0.3, burnt));
    color.rgb = mix(color.rgb, vec3(1.0), flash * 0.7);

    // No rim while whole: it grows in as the dissolve starts.
    float edge = _EdgeWidth * clamp(burnt * 10.0, 0.0, 1.0);
    if (n > _TiChu - edge)
    {
        color.rgb = mix(color.rgb, _EdgeColor.rgb, _EdgeColor.a);
        if (n > _TiChu - edge * 0.35)
        {
            color.rgb = mix(color.rgb, vec3(1.0, 0.95, 0.75), 0.8);
        }
    }

    finalColor = color;
}
