// A plane's level badge: the units digit (the drawn sprite, texture0) laid over the tens
// background _ColorTex by its alpha. uvRect maps the sprite's part of its atlas back to 0..1.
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

void main()
{
    vec2 local = (fragTexCoord - uvRect.xy) / uvRect.zw;
    vec4 top = texture(texture0, fragTexCoord);
    vec4 under = texture(_ColorTex, local);
    float alpha = top.a + under.a * (1.0 - top.a);
    vec3 rgb = alpha > 0.0 ? (top.rgb * top.a + under.rgb * under.a * (1.0 - top.a)) / alpha : vec3(0.0);
    finalColor = vec4(rgb, alpha) * fragColor;
}
