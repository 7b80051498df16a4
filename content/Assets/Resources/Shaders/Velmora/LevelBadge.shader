// A level badge: a round disc drawn from its own geometry, so its edge is one smooth pixel wide
// at any size and it stays round in any rectangle. The fill takes the colour of _ColorTex (the
// level within its range), the ring the colour of the main texture texture0 (the range), with a
// white rim, a darker outline and a gloss. uvRect maps the sprite's part of its atlas back to 0..1.
{
  "name": "Velmora/LevelBadge",
  "properties": [
    { "name": "_ColorTex", "kind": "texture" }
  ]
}
--- fragment
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _ColorTex;
uniform vec4 uvRect;
out vec4 finalColor;

// A badge texture's colour, read inside its disc and below its gloss; white when it has none there.
vec3 swatch(vec4 texel)
{
    return texel.a > 0.02 ? texel.rgb : vec3(1.0);
}

// 0 inside radius r, 1 outside it, blended over one pixel.
float beyond(float d, float r)
{
    return clamp(d - r + 0.5, 0.0, 1.0);
}

void main()
{
    vec2 local = (fragTexCoord - uvRect.xy) / uvRect.zw;

    // Screen pixels per unit of the rectangle along each of its axes.
    vec2 pixels = 1.0 / max(vec2(length(vec2(dFdx(local.x), dFdy(local.x))), length(vec2(dFdx(local.y), dFdy(local.y)))), vec2(1e-6));
    vec2 p = (local - 0.5) * pixels;
    float radius = 0.5 * min(pixels.x, pixels.y) - 0.5;
    float d = length(p);

    vec3 fill = swatch(texture(_ColorTex, vec2(0.5, 0.72)));
    vec3 ring = swatch(texture(texture0, uvRect.xy + uvRect.zw * vec2(0.5, 0.72)));

    // Lighter at the top, deeper at the bottom.
    float down = clamp(p.y / max(radius, 1.0) * 0.5 + 0.5, 0.0, 1.0);
    vec3 color = fill * mix(1.12, 0.82, down);
    color = mix(color, ring * 0.92, beyond(d, radius * 0.72));
    color = mix(color, vec3(1.0), beyond(d, radius * 0.84));
    color = mix(color, ring * 0.55, beyond(d, radius - 1.2));

    // A soft oval highlight across the upper part of the fill.
    vec2 g = (p - vec2(0.0, -radius * 0.36)) / vec2(radius * 0.5, radius * 0.24);
    float gloss = (1.0 - smoothstep(0.6, 1.0, length(g))) * 0.35;
    color = mix(color, vec3(1.0), gloss * (1.0 - beyond(d, radius * 0.72)));

    float cover = 1.0 - beyond(d, radius);
    finalColor = vec4(clamp(color, 0.0, 1.0), cover) * fragColor;
}
